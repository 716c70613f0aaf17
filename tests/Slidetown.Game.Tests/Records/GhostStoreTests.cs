/*
 * Checks what a ghost store does with a stage's ghost file on disk: saving, reading back, refusing
 * and setting aside. Each test opens its own game host and builds ghosts with the shared recording
 * helper. It then places a file at the store's path for the stage, or saves one through the store,
 * and judges the result by the return value, the file system, the log and the player's alerts. The
 * damaged cases go through one theory, which takes its file bytes from a switch over the kinds of
 * fault.
 */
using System.Numerics;
using Slidetown.Game.Records;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Records;

public sealed class GhostStoreTests
{
    private static readonly StageKey Stage = new(MissionKinds.CaptureThePoint, 1);

    /// <summary>A short ghost of <see cref="Stage"/> driven with "Nubo": a car turning as it rolls along.</summary>
    internal static GhostRecording Recording(StageKey stage, int poses = 120, string car = "Nubo")
    {
        // The hash is taken from the stage as it is now, so a plain recording fits its stage. A
        // stage without a fingerprint would throw here.
        var ghost = new GhostRecording
        {
            Stage = stage,
            StageHash = StageFingerprint.Of(stage)!.Value,
            Car = car,
            Result = new StageResult(1, 12.5f),
        };
        // Position and heading both change with i, so no two poses are equal and a dropped or
        // swapped one shows. With 120 poses the last has i = 119: x = 35.7, z = -11.9 and a turn
        // of 1.19 radians.
        for (var i = 0; i < poses; i++)
            ghost.Add(new Vector3(i * 0.3f, 0.6f, -i * 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.01f));
        return ghost;
    }

    [Fact]
    public void AGhostFileThatCannotBeOpenedIsNeitherMovedNorWrittenOverAndThePlayerIsToldOnce()
    {
        using var game = new GameTestHost();
        var store = new GhostStore(game.Platform);
        var path = store.PathOf(Stage);
        var kept = GhostFile.Encode(Recording(Stage));
        File.WriteAllBytes(path, kept);

        // Held shut by another program: the same refusal as its permissions would give, for root too.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.False(store.TryLoad(Stage, "Nubo", new GhostRecording()));
            // This ghost has 5 poses against the 120 on disk, so an overwrite would change the
            // bytes compared below.
            Assert.False(store.Save(Recording(Stage, poses: 5)));
        }

        // Read only after the handle above is released, as this read would be refused too while
        // the file is held.
        Assert.Equal(kept, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".corrupt-1"));
        Assert.True(game.Platform.Alerts.TryTake(out var message));
        Assert.Contains("cannot be opened", message, StringComparison.Ordinal);
        // The load and the save were both refused, yet the one message taken above was the only
        // one waiting.
        Assert.False(game.Platform.Alerts.HasWaiting);
    }

    [Fact]
    public void AGhostFileReadThisRunIsWrittenOverWithoutBeingOpenedAgain()
    {
        using var game = new GameTestHost();
        var store = new GhostStore(game.Platform);
        var path = store.PathOf(Stage);
        File.WriteAllBytes(path, GhostFile.Encode(Recording(Stage)));
        Assert.True(store.TryLoad(Stage, "Nubo", new GhostRecording()));

        // The same lock makes a plain save return false in the test above; here readThisRun tells
        // the store that the file's contents are already known, and the save must succeed.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Assert.True(store.Save(Recording(Stage, poses: 5), readThisRun: true));

        var read = new GhostRecording();
        Assert.True(store.TryLoad(Stage, "Nubo", read));
        // 5 poses instead of 120 show that the new ghost replaced the old one.
        Assert.Equal(5, read.Count);
        Assert.False(game.Platform.Alerts.HasWaiting);
    }

    [Fact]
    public void ASavedGhostReadsBackPoseForPose()
    {
        using var game = new GameTestHost();
        var store = new GhostStore(game.Platform);
        var saved = Recording(Stage);
        Assert.True(store.Save(saved));

        var read = new GhostRecording();
        Assert.True(store.TryLoad(Stage, "Nubo", read));

        // The counts are compared here too, so the loop below covers every pose of both
        // recordings. Its comparisons are exact: the floats must come back unrounded.
        Assert.Equal((saved.Stage, saved.StageHash, saved.Car, saved.Result, saved.Count), (read.Stage, read.StageHash, read.Car, read.Result, read.Count));
        for (var i = 0; i < saved.Count; i++)
        {
            Assert.Equal(saved.PositionAt(i), read.PositionAt(i));
            Assert.Equal(saved.RotationAt(i), read.RotationAt(i));
        }
    }

    /// <summary>
    /// The ways a file can fail to fit the run, each turned into file bytes by the switch in Bytes.
    /// </summary>
    public enum Fault
    {
        OtherCar,
        ChangedStage,
        OtherStageInside,
        PosesCutShort,
        BytesAfterThePoses,
        CutInTheHeader,
        NotAGhost,
        PoseNotANumber,
    }

    /// <summary>
    /// The flag says whether the file must be moved away. A sound file for another car or an
    /// earlier stage stays where it is; a damaged one, or one holding another stage than its path
    /// says, is set aside.
    /// </summary>
    [Theory]
    [InlineData(Fault.OtherCar, false)]
    [InlineData(Fault.ChangedStage, false)]
    [InlineData(Fault.OtherStageInside, true)]
    [InlineData(Fault.PosesCutShort, true)]
    [InlineData(Fault.BytesAfterThePoses, true)]
    [InlineData(Fault.CutInTheHeader, true)]
    [InlineData(Fault.NotAGhost, true)]
    [InlineData(Fault.PoseNotANumber, true)]
    public void AGhostThatDoesNotFitTheRunIsIgnoredWithOneLogLineAndADamagedOneIsSetAside(Fault fault, bool setAside)
    {
        using var game = new GameTestHost();
        var store = new GhostStore(game.Platform);
        var path = store.PathOf(Stage);
        File.WriteAllBytes(path, Bytes(fault));
        // Lines logged while the host started are skipped, so only those of the load count.
        var mark = game.Test.LogLines.Count;

        var read = new GhostRecording();
        Assert.False(store.TryLoad(Stage, "Nubo", read));

        // A refused load must leave no poses behind, even when the bad value sits in the last of
        // 120 and the 119 before it are good.
        Assert.Equal(0, read.Count);
        Assert.Single(game.Test.LogLines.Skip(mark));
        Assert.Equal(setAside, File.Exists(path + ".corrupt-1"));
        Assert.Equal(!setAside, File.Exists(path));
    }

    private static byte[] Bytes(Fault fault)
    {
        var good = GhostFile.Encode(Recording(Stage));
        switch (fault)
        {
            case Fault.OtherCar:
                return GhostFile.Encode(Recording(Stage, car: "Velivo"));
            case Fault.ChangedStage:
            {
                var ghost = Recording(Stage);
                // Flipping one bit guarantees a hash that differs from the stage's present
                // fingerprint.
                ghost.StageHash ^= 1;
                return GhostFile.Encode(ghost);
            }
            case Fault.OtherStageInside:
                // Encoded for stage 0 but written by the test to the path of stage 1.
                return GhostFile.Encode(Recording(Stage with { Stage = 0 }));
            case Fault.PosesCutShort:
                // Takes off exactly one pose, so what is left still ends on a whole pose.
                return good[..^GhostFile.PoseBytes];
            case Fault.BytesAfterThePoses:
                return [.. good, 0, 0, 0, 0];
            case Fault.CutInTheHeader:
                return good[..20];
            case Fault.NotAGhost:
                return "slidetown-bests 1\n"u8.ToArray();
            default:
            {
                var bytes = (byte[])good.Clone();
                // Overwrites the last float of the last pose and keeps the length, so only a check
                // of the values can find it.
                BitConverter.TryWriteBytes(bytes.AsSpan(bytes.Length - 4), float.NaN);
                return bytes;
            }
        }
    }
}
