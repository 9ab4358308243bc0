using Swerve.Engine.Storage;

namespace Swerve.Engine.Tests.Storage;

public class SmallFileTests
{
    private const long Cap = 100;

    /// <summary>What stands at the path, and what the read gives: the text read, or null and the words of what was found.</summary>
    [Theory]
    [InlineData("file", "{\"a\": 1}", "{\"a\": 1}", null)]
    [InlineData("link", "linked", "linked", null)]
    [InlineData("empty", "", "", null)]
    [InlineData("fifo", "", "", null)]
    [InlineData("zero", "", "", null)]
    [InlineData("folder", "", null, "a folder")]
    [InlineData("dangling", "", null, "where there is nothing")]
    [InlineData("missing", "", null, null)]
    public void Only_regular_files_are_read_and_nothing_else_blocks_or_floods(string kind, string text, string? read, string? found)
    {
        using var folder = new SettingsFolder();
        string path = folder.PathOf("thing.json");
        Things.Put(path, kind, text);

        string? problem = null;
        var bytes = Things.Within(() => SmallFile.Read(path, Cap, out problem));

        Assert.Equal(read, bytes == null ? null : System.Text.Encoding.UTF8.GetString(bytes));
        if (found == null) Assert.Null(problem);
        else Assert.Contains(found, problem);
    }

    /// <summary>Sizes about the cap: a file at the cap is read, one byte more is refused unread, naming its exact size.</summary>
    [Theory]
    [InlineData(100, null)]
    [InlineData(101, "101 bytes")]
    [InlineData(1_048_577, "1,048,577 bytes")]
    public void A_file_over_the_cap_is_refused_with_its_exact_size(int size, string? found)
    {
        using var folder = new SettingsFolder();
        string path = folder.PathOf("big.json");
        File.WriteAllBytes(path, new byte[size]);

        var bytes = SmallFile.Read(path, Cap, out var problem);

        Assert.Equal(found == null ? size : null, bytes?.Length);
        Assert.Equal(found, problem);
    }
}
