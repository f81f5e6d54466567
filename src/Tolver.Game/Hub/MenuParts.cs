namespace Tolver.Hub;

/// <summary>The bar of control prompts a menu shows, as the hub and the scenes' helpers see it.</summary>
public interface IButtonPrompts
{
    /// <summary>The prompt codes on show, one character a prompt ("" when none).</summary>
    string Current { get; }

    /// <summary>Shows the prompts of <paramref name="code"/>, one character a prompt.</summary>
    void ShowBtns(string code);
}

/// <summary>The fade that ends a scene, as the hub sees it: it learns where to go once it is made.</summary>
public interface ISceneFader
{
    /// <summary>The scene to load once the screen is dark, or "Quit".</summary>
    string Destination { get; set; }
}

/// <summary>A menu button as the hub sees it: it can be greyed out and passed over.</summary>
public interface IMenuButton
{
    bool Disabled { get; set; }
}
