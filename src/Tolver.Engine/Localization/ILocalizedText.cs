namespace Tolver.Engine;

/// <summary>A component that shows a text the localisation can fill (the UI text).</summary>
public interface ILocalizedText
{
    string text { get; set; }
}
