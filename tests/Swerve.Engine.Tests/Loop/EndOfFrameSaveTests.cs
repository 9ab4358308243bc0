/*
 * Checks that settings changed during a frame are written once, at its end, whichever part of the
 * frame changed them, and that a change between frames is written at once. CoinPayer waits until
 * it is armed, then pays its coins from the chosen Stage and notes what the file held while it
 * paid. The test steps until that has happened and compares the file, its backup and the store's
 * SaveCount.
 */
using System.Collections;
using System.Text.Json;
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Scene;
using Swerve.Engine.Storage;
using Swerve.Engine.Tests.Storage;

namespace Swerve.Engine.Tests.Loop;

public sealed class EndOfFrameSaveTests
{
    private const float Frame = 1f / 60f;

    public enum Stage
    {
        FirstFrame,
        FixedStep,
        FrameHook,
        DelayedCall,
        Routine,
    }

    [Theory]
    [InlineData(Stage.FixedStep, 5)]
    [InlineData(Stage.FrameHook, 5)]
    [InlineData(Stage.DelayedCall, 3)]
    [InlineData(Stage.Routine, 2)]
    [InlineData(Stage.FirstFrame, 4)]
    public void Changes_made_in_one_frame_are_on_disk_once_when_it_returns(Stage stage, int coins)
    {
        using var folder = new SettingsFolder();
        var store = SettingsStore.Open(folder.Root, new Log());
        // No frame is running, so this is saved at once and the file starts out with 10.
        store.SetInt("Money", 10);
        var host = new HeadlessHost(settings: store);
        CoinPayer payer = null!;
        host.Build(w => payer = w.CreateObject("payer").AddComponent<CoinPayer>());
        payer.Stage = stage;
        payer.Coins = coins;
        payer.SettingsFile = folder.PathOf(SettingsFolder.File);
        host.Step(Frame, 3);
        int savesBefore = store.SaveCount;

        payer.Armed = true;
        // Payment may come some frames after arming: a 1/60 s frame can pass without a 0.02 s
        // fixed step, and delayed calls and routines wait a frame. The loop stops right after the
        // paying frame, so the file is seen as that frame left it.
        for (int i = 0; i < 10 && payer.PaidInFrame == 0; i++) host.Step(Frame);

        Assert.NotEqual(0, payer.PaidInFrame);
        // While the coins were being paid the file still read 10, so no single coin was written
        // through.
        Assert.Equal(10, payer.OnDiskWhilePaying);
        Assert.Equal(10 + coins, MoneyIn(folder.Read(SettingsFolder.File)));
        // One save for the frame: the backup is the file as it stood before the frame, not after its next-to-last coin.
        Assert.Equal(10, MoneyIn(folder.Read(SettingsFolder.Backup)));
        Assert.Equal(savesBefore + 1, store.SaveCount);
        Assert.False(store.HasUnsavedChanges);

        // Frames without a change must not save again.
        host.Step(Frame, 5);
        Assert.Equal(savesBefore + 1, store.SaveCount);
    }

    [Fact]
    public void A_change_outside_any_frame_is_saved_at_once()
    {
        using var folder = new SettingsFolder();
        var store = SettingsStore.Open(folder.Root, new Log());
        var host = new HeadlessHost(settings: store);
        host.Step(Frame);

        store.SetInt("Money", 7);

        Assert.Equal(7, MoneyIn(folder.Read(SettingsFolder.File)));
    }

    private static int? MoneyIn(string? json)
    {
        if (json is null) return null;
        using var document = JsonDocument.Parse(json);
        return document.RootElement.GetProperty("Money").GetInt32();
    }

    private sealed class CoinPayer : Component
    {
        public Stage Stage;
        public int Coins;
        public bool Armed;
        public string SettingsFile = "";
        /// <summary>
        /// Zero means not yet paid. Frames have already run before arming, so a real frame number
        /// cannot be mistaken for it.
        /// </summary>
        public long PaidInFrame;
        public int? OnDiskWhilePaying;
        /// <summary>
        /// Keeps Update from paying, queueing a call, starting a routine or creating a late payer
        /// more than once.
        /// </summary>
        private bool _asked;

        protected override void FixedUpdate()
        {
            if (Armed && Stage == Stage.FixedStep) Pay();
        }

        protected override void Update()
        {
            if (!Armed || _asked) return;
            _asked = true;
            switch (Stage)
            {
                case Stage.FixedStep:
                    _asked = false;
                    break;
                case Stage.FrameHook:
                    Pay();
                    break;
                case Stage.DelayedCall:
                    // A delay of 0 runs in the next frame, so the coins are paid in the delayed
                    // call pass and not in this hook.
                    Invoke(nameof(Pay), 0f);
                    break;
                case Stage.Routine:
                    StartCoroutine(PayNextFrame());
                    break;
                case Stage.FirstFrame:
                    // Start does not run inside AddComponent, so Payer is set in time for the new
                    // component's start hook to use it.
                    World.CreateObject("late payer").AddComponent<LatePayer>().Payer = this;
                    break;
            }
        }

        public void Pay()
        {
            // FixedUpdate calls this in each fixed step while armed; the guard lets the first call
            // pay and the rest do nothing.
            if (PaidInFrame != 0) return;
            PaidInFrame = World.Clock.FrameCount;
            var settings = World.Settings;
            // Each coin is a change of its own: five coins take 10 to 15 in five calls, which must
            // still add up to one save.
            for (int i = 0; i < Coins; i++) settings.SetInt("Money", settings.GetInt("Money") + 1);
            OnDiskWhilePaying = MoneyIn(File.ReadAllText(SettingsFile));
        }

        private IEnumerator PayNextFrame()
        {
            // Gives up the rest of the asking frame, so the payment is made when the routine is
            // resumed.
            yield return null;
            Pay();
        }
    }

    private sealed class LatePayer : Component
    {
        public CoinPayer Payer = null!;

        protected override void Start() => Payer.Pay();
    }
}
