/*
 * Checks that one claim at a time owns a data folder, and what ownership means for leftover
 * temporary settings files. The tests take claims with DataFolderLock.Take inside a scratch
 * SettingsFolder, then open a SettingsStore on a claim or on a bare path. Using declarations are
 * disposed in reverse order, so claims are let go before the scratch folder under them is deleted.
 */
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Storage;

namespace Swerve.Engine.Tests.Storage;

public sealed class DataFolderLockTests
{
    /// <summary>
    /// Who holds the folder's claim while the store opens. AnotherGame is played by this same
    /// process: the test keeps a claim and opens the store by path, without handing the claim over.
    /// </summary>
    public enum Owner
    {
        Nobody,
        ThisGame,
        AnotherGame,
    }

    [Fact]
    public void One_claim_owns_the_folder_until_it_lets_go()
    {
        using var folder = new SettingsFolder();
        // The folder does not exist yet, so Take has to create it before it can own it.
        var target = Path.Combine(folder.Root, "made on the way");

        using var first = DataFolderLock.Take(target);
        using var second = DataFolderLock.Take(target);

        Assert.Equal(DataFolderClaim.Owned, first.Claim);
        Assert.True(first.IsOwned);
        Assert.Equal(DataFolderClaim.HeldByAnother, second.Claim);
        Assert.False(second.IsOwned);
        Assert.Contains($"'{target}'", second.Problem);
        Assert.Contains("another running game", second.Problem);
        Assert.DoesNotContain('\n', second.Problem);

        // The using declaration disposes this claim again at the end of the test, so a second
        // Dispose must do no harm.
        first.Dispose();
        using var third = DataFolderLock.Take(target);

        Assert.False(first.IsOwned);
        Assert.Equal(DataFolderClaim.Owned, third.Claim);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_unavailable_and_says_why()
    {
        using var folder = new SettingsFolder();
        folder.Write("blocker", "a regular file");
        // A path below a regular file can't be created as a folder, which makes Take fail without
        // changing permissions.
        var target = Path.Combine(folder.PathOf("blocker"), "swerve");

        using var claim = DataFolderLock.Take(target);

        Assert.Equal(DataFolderClaim.Unavailable, claim.Claim);
        Assert.False(claim.IsOwned);
        Assert.Contains(target, claim.Problem);
    }

    [Theory]
    [InlineData(Owner.Nobody, "settings.json.tmp", true)]
    [InlineData(Owner.Nobody, "settings.json.0123456789abcdef0123456789abcdef.tmp", true)]
    [InlineData(Owner.ThisGame, "settings.json.0123456789abcdef0123456789abcdef.tmp", true)]
    [InlineData(Owner.AnotherGame, "settings.json.tmp", false)]
    [InlineData(Owner.AnotherGame, "settings.json.0123456789abcdef0123456789abcdef.tmp", false)]
    public void A_leftover_temporary_file_is_removed_only_when_no_other_game_owns_the_folder(Owner owner, string leftover, bool removed)
    {
        using var folder = new SettingsFolder();
        folder.Write(SettingsFolder.File, "{\"Level\": 4}");
        folder.Write(leftover, "{\"Level\": 9}");
        // A using declaration accepts null, so Nobody needs no separate branch.
        using var claim = owner == Owner.Nobody ? null : DataFolderLock.Take(folder.Root);
        var log = new Log();

        var store = owner == Owner.ThisGame ? SettingsStore.Open(claim!, log) : SettingsStore.Open(folder.Root, log);

        // The value comes from the settings file, 4, and not from the leftover, 9, whether or not
        // the leftover is removed.
        Assert.Equal(4, store.GetInt("Level"));
        Assert.Equal(!removed, File.Exists(folder.PathOf(leftover)));
        Assert.Equal(removed, log.Lines.Any(line => line.Text.Contains($"Removed '{folder.PathOf(leftover)}'")));
    }

    [Fact]
    public void Saves_leave_no_temporary_file_and_never_touch_another_writers()
    {
        using var folder = new SettingsFolder();
        var inFlight = folder.PathOf("settings.json.fedcba9876543210fedcba9876543210.tmp");
        using var other = DataFolderLock.Take(folder.Root);
        var store = SettingsStore.Open(folder.Root, new Log());
        // Written after the store opened, so the saves below are what could disturb it, not the
        // clean-up on opening.
        File.WriteAllText(inFlight, "{\"Level\": 9}");

        for (int i = 1; i <= 5; i++) store.SetInt("Level", i);

        Assert.Equal("{\"Level\": 9}", File.ReadAllText(inFlight));
        Assert.Equal(new[] { inFlight }, Directory.GetFiles(folder.Root, "*.tmp"));
        Assert.Equal(5, SettingsStore.Open(folder.Root, new Log()).GetInt("Level"));
    }

    [Fact]
    public void The_store_of_an_unowned_claim_is_refused()
    {
        using var folder = new SettingsFolder();
        using var first = DataFolderLock.Take(folder.Root);
        using var second = DataFolderLock.Take(folder.Root);

        // The first claim is still live here, so the second is HeldByAnother and can't back a
        // store.
        Assert.Throws<ArgumentException>(() => SettingsStore.Open(second, new Log()));
    }
}
