/*
 * Pins how the multisampling setting is settled from three sources, and how a choice never made
 * survives a save. The theory hands nullable inputs straight to AntiAliasingChoice.Resolve, where
 * null stands for a source with no say. The fact goes through OptionsFile on disk instead, so that
 * null has to come back as null.
 */
using Swerve.Desktop.Options;

namespace Swerve.Desktop.Tests;

/// <summary>Whether the window multisamples: the command line over the player's choice over the driver's default.</summary>
public sealed class AntiAliasingChoiceTests
{
    /// <summary>
    /// With both choices null the renderer's name decides: the llvmpipe and softpipe rows expect
    /// false, and a null name expects true.
    /// </summary>
    [Theory]
    [InlineData(null, null, "llvmpipe (LLVM 19.1.7, 256 bits)", false)]
    [InlineData(null, null, "softpipe", false)]
    [InlineData(null, null, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData(null, null, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData(null, null, null, true)]
    [InlineData(null, true, "llvmpipe (LLVM 19.1.7, 256 bits)", true)]
    [InlineData(null, false, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(true, false, "llvmpipe (LLVM 19.1.7, 256 bits)", true)]
    [InlineData(false, true, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(true, null, "llvmpipe", true)]
    public void The_command_line_wins_then_the_players_choice_then_the_drivers_default(bool? commandLine, bool? chosen, string? renderer, bool multisampled)
    {
        Assert.Equal(multisampled, AntiAliasingChoice.Resolve(commandLine, chosen, renderer));
    }

    [Fact]
    public void Options_that_never_chose_keep_no_choice_in_the_file()
    {
        using var folder = new TempFolder();
        var log = new Swerve.Engine.Diagnostics.Log();
        var file = OptionsFile.Open(folder.Path, log, out var options);
        options.MasterVolume = 40;
        Assert.True(file.Save(options));

        // A default written out here would read back as a choice, which outranks the driver.
        Assert.DoesNotContain("antiAliasing", File.ReadAllText(Path.Combine(folder.Path, OptionsFile.FileName)));
        OptionsFile.Open(folder.Path, log, out var again);
        Assert.Null(again.AntiAliasing);
        Assert.Equal(40, again.MasterVolume);
    }
}
