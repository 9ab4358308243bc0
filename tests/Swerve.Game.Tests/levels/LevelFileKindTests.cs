/*
 * Checks what the loader does when the thing at the path of a level or of the level list is not an
 * ordinary file, is a link, or is too large. The tests begin with a valid content folder, then
 * replace or pad one file, so a fault can come only from that change. Things.Put makes the special
 * kinds, and LevelFile.MaxBytes is the cap on size.
 */
using Swerve.Game.Levels.Loading;

namespace Swerve.Game.Tests.Levels;

public class LevelFileKindTests
{
    /// <summary>What stands where the game looks for a file, and the file, path and words of the one fault it gives.</summary>
    [Theory]
    [InlineData("levels/base.json", "zero", "levels/base.json", "$", "found nothing to read")]
    [InlineData("levels/base.json", "fifo", "levels/base.json", "$", "a device or a pipe")]
    [InlineData("levels/base.json", "empty", "levels/base.json", "$", "the file is empty")]
    [InlineData("levels/base.json", "folder", "levels.json", "$.levels[0]", "found a folder")]
    [InlineData("levels/base.json", "dangling", "levels/base.json", "$", "where there is nothing")]
    [InlineData("levels/base.json", "missing", "levels.json", "$.levels[0]", "found none")]
    [InlineData("levels.json", "zero", "levels.json", "$", "found nothing to read")]
    [InlineData("levels.json", "fifo", "levels.json", "$", "a device or a pipe")]
    [InlineData("levels.json", "folder", "levels.json", "$", "found a folder")]
    [InlineData("levels.json", "dangling", "levels.json", "$", "where there is nothing")]
    public void Only_regular_files_are_read_and_anything_else_is_one_clear_fault(string where, string kind, string file, string path, string words)
    {
        using var content = new ContentFolder().List("""{"levels": ["base"]}""").Level("base", ContentFolder.Base);
        string at = Path.Combine(content.Path, where);
        // The valid file has to go first, since the other thing takes its name.
        File.Delete(at);
        Things.Put(at, kind, "");

        // Faults is handed over uncalled, so that the load runs inside Things.Within; opening a
        // pipe that nobody writes to can block.
        var faults = Things.Within(content.Faults);

        var fault = Assert.Single(faults);
        // The blame differs by case: a missing level or a folder in its place is a fault of the
        // entry in levels.json, while an empty file, a device or a dangling link is a fault of the
        // level's own path.
        Assert.Equal((file, path), (fault.File, fault.Path));
        Assert.Contains(words, fault.Message);
    }

    [Theory]
    [InlineData("levels/base.json")]
    [InlineData("levels.json")]
    public void A_link_to_a_regular_file_is_read_as_that_file(string where)
    {
        using var content = new ContentFolder().List("""{"levels": ["base"]}""").Level("base", ContentFolder.Base);
        string at = Path.Combine(content.Path, where);
        // The text is read before the file is deleted, as the link needs it for its target.
        string text = File.ReadAllText(at);
        File.Delete(at);
        Things.Put(at, "link", text);

        var level = Assert.Single(LevelCatalog.Load(content.Path));

        Assert.Equal("base", level.Name);
    }

    /// <summary>Sizes about the cap, each file padded with spaces: the message gives the cap and the size found, exactly.</summary>
    [Theory]
    [InlineData("levels/base.json", 1_048_577, "at most 1,048,576 bytes), found 1,048,577 bytes")]
    [InlineData("levels/base.json", 5_000_000, "found 5,000,000 bytes")]
    [InlineData("levels.json", 1_048_577, "at most 1,048,576 bytes), found 1,048,577 bytes")]
    public void A_file_over_the_cap_is_refused_unread_with_its_exact_size(string where, int size, string words)
    {
        using var content = new ContentFolder().List("""{"levels": ["base"]}""").Level("base", ContentFolder.Base);
        string at = Path.Combine(content.Path, where);
        string text = File.ReadAllText(at);
        // A space is one byte in UTF-8, so the padding brings the file to exactly the size asked
        // for: 1,048,577 is one byte over the cap.
        File.WriteAllText(at, text + new string(' ', size - System.Text.Encoding.UTF8.GetByteCount(text)));

        var fault = Assert.Single(content.Faults());

        Assert.Equal(where, fault.File);
        Assert.Contains(words, fault.Message);
    }

    [Fact]
    public void A_level_file_at_the_cap_still_loads()
    {
        using var content = new ContentFolder().List("""{"levels": ["base"]}""").Level("base", ContentFolder.Base);
        string at = Path.Combine(content.Path, "levels/base.json");
        string text = File.ReadAllText(at);
        // Spaces after the last brace are valid JSON, so size is the one thing tested: a file of
        // exactly MaxBytes is still allowed.
        File.WriteAllText(at, text + new string(' ', (int)LevelFile.MaxBytes - System.Text.Encoding.UTF8.GetByteCount(text)));

        Assert.Single(LevelCatalog.Load(content.Path));
    }
}
