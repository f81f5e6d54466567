namespace Tolver.Engine.Tests.Core;

public class PrefsTests
{
    [Fact]
    public void Values_survive_a_new_runtime_and_the_file_is_written_whole()
    {
        var paths = AppPaths.Temporary();
        using (var rt = new Runtime(RuntimeOptions.ForTests(paths: paths)))
        {
            rt.Prefs.SetInt("Options_Vibration", 1);
            rt.Prefs.SetFloat("Vol", 0.25f);
            rt.Prefs.SetString("Bindings", "tab\tand\nnewline\\");
            rt.Tick(0.01f);
        }
        Assert.Empty(Directory.GetFiles(paths.ConfigFolder, "*.tmp"));
        using var again = new Runtime(RuntimeOptions.ForTests(paths: paths));
        Assert.Equal(1, again.Prefs.GetInt("Options_Vibration"));
        Assert.Equal(0.25f, again.Prefs.GetFloat("Vol"));
        Assert.Equal("tab\tand\nnewline\\", again.Prefs.GetString("Bindings"));
        Assert.Equal(7, again.Prefs.GetInt("missing", 7));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("# Crossing Guard Tolver preferences v1\ni\tkey\tnot-a-number\n")]
    [InlineData("# Crossing Guard Tolver preferences v1\nx\tkey\n")]
    public void A_damaged_file_is_set_aside_with_a_log_line_and_defaults_apply(string content)
    {
        var paths = AppPaths.Temporary();
        Directory.CreateDirectory(paths.ConfigFolder);
        File.WriteAllText(paths.PrefsFile, content);
        using var rt = new Runtime(RuntimeOptions.ForTests(paths: paths));
        Assert.Equal(0, rt.Prefs.GetInt("key"));
        Assert.True(rt.Log.Contains("Preferences file was damaged"));
        var aside = Directory.GetFiles(paths.ConfigFolder, "prefs.txt.damaged-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
    }
}
