/*
 * Holds the clips of the sound bank to what playback needs: length, level, spectrum, loop joins,
 * repeatable output and registration in a resource store. The theories draw their rows from
 * SoundCatalogue, so a new recipe is tested without being listed here, but ExpectedSeconds must
 * have a case that covers its path. The measuring tests read the clips that the fixture made once
 * for the class, so no test may alter them. The sharing test works on stores of its own, because
 * it has to release a clip and see it collected.
 */
using System.Runtime.CompilerServices;
using Nightward.Content.Audio;
using Nightward.Content.Audio.Bank;
using Nightward.Engine.Audio;
using Nightward.Engine.Resources;
using Nightward.Game.Values.Balance;
using Nightward.Game.Values.Storage;
using Nightward.Game.World.Openables;
using Nightward.Testing;
using GameLocalization = Nightward.Game.Values.Localization.Localization;

namespace Nightward.Content.Tests.Audio;

public sealed class SoundBankTests(SoundBankFixture bank) : IClassFixture<SoundBankFixture>
{
    /// <summary>The audio manager's clip groups, each loaded from "Sounds/" + its name, and the least clips each needs.</summary>
    private static readonly (string Name, int Least, bool Single)[] ManagerGroups =
    [
        ("Step", 6, false), ("Glitch", 2, false), ("Pick", 2, false), ("Turn", 2, false), ("Insert", 1, true), ("Drawer", 2, false),
        ("Door", 2, false), ("DoorHandle", 2, false), ("DoorSlam", 1, true), ("DoorMetal", 1, true), ("DoorBeep", 1, true),
        ("Electricity", 4, false), ("Spark", 2, false), ("Owl", 2, false), ("Squeak", 2, false), ("Wind", 2, false), ("Hurt", 2, false),
    ];

    // The openables' movements at use speed: the clips of the level's drawers, doors and metal doors.
    private const double DrawerMoveSeconds = 0.6;
    /// <summary>
    /// With the 15 % tolerance of NearPitchOne this allows door clips of 1.02 to 1.38 s; for metal
    /// doors it is first divided by their use speed.
    /// </summary>
    private const double DoorMoveSeconds = 1.2;

    /// <summary>
    /// The game's balance values, from which ExpectedSeconds takes the generator's stun time and
    /// the scanner's scanning time; changing either one moves the lengths allowed here.
    /// </summary>
    private static readonly BalanceValuesEntity Balance =
        JsonHelper.FromJson<BalanceValuesEntity>(File.ReadAllText(Path.Combine(RepositoryFolder.Content, "Values", "balancevalues.json")));

    public static TheoryData<string> Paths() => [.. SoundCatalogue.Recipes.Select(r => r.Path)];

    /// <summary>Each loop: the clip, and where its play jumps from (its end) back to (its start), in seconds; null is the whole clip.</summary>
    public static TheoryData<string, double?, double?> Loops()
    {
        // Each row holds the clip, then the time play lands on, then the time it leaves, so the
        // buzz reads 1.0, 5.0.
        var loops = new TheoryData<string, double?, double?>();
        // Sorting by ordinal value keeps the order of the rows independent of the culture and of
        // the collection's own order.
        foreach (var path in SoundCatalogue.Loops.Order(StringComparer.Ordinal))
        {
            loops.Add(path, null, null);
        }

        // The disorientation moves the buzz back from past 5 s to 1 s for as long as it lasts.
        loops.Add(SoundCatalogue.DisorientationBuzz, 1.0, 5.0);
        return loops;
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void EveryClip_LastsWhatTheWayItIsPlayedNeeds(string path)
    {
        // A pick is played over 0.5 s, so at 15 % tolerance its range is 0.425 to 0.575 s. A path
        // that matches neither a folder nor a clip case throws, which fails the test until a
        // length is set for it.
        var (min, max) = ExpectedSeconds(path);

        Assert.InRange(bank.Clips[path].Length, min, max);
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void EveryClip_IsLoudButBelowFullScale_AndSpreadOverTheSpectrumLikeANoiseNotATone(string path)
    {
        var clip = bank.Clips[path];
        var samples = clip.Samples.ToArray();
        var peak = samples.Max(MathF.Abs);
        var rms = Math.Sqrt(samples.Average(s => (double)s * s));
        var spectrum = Spectrum.Of(clip);
        var octaves = spectrum.OctaveShares();

        // Max ranks NaN below every number, so a NaN sample would not show in the peak; that is
        // why each sample is checked by itself.
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        Assert.InRange(peak, 0.5f, 0.99f);
        // A lone click can reach the required peak in a clip that is otherwise silent, so the
        // average level needs a floor of its own.
        Assert.True(rms > 0.01, $"{path} is nearly silent: RMS {rms:0.0000}.");
        // A steady sine keeps nearly all its energy in a narrow band, while noise spreads it. Both
        // spectral checks use shares of the clip's own energy, so its loudness plays no part in
        // them.
        Assert.True(spectrum.StrongestThirdOctave() < 0.85, $"{path} is a bare tone: {spectrum.StrongestThirdOctave():P0} of it lies in one third of an octave.");
        Assert.True(octaves.Count(share => share >= 0.01) >= 3, $"{path} fills fewer than three octaves: {string.Join(", ", octaves.Select(s => s.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)))}.");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_JumpBackWithNoLargerAStepThanTheClipTakesAnywhere(string path, double? from, double? to)
    {
        var clip = bank.Clips[path];
        // Times become frame numbers: 1.0 s is frame SampleRate. Without times the loop runs from
        // frame 0 to the frame count, which is one past the last frame.
        var start = from is { } seconds ? (int)Math.Round(seconds * clip.SampleRate) : 0;
        var end = to is { } until ? (int)Math.Round(until * clip.SampleRate) : clip.FrameCount;

        for (var c = 0; c < clip.Channels; c++)
        {
            // The yardstick is the largest step between neighbouring frames of this channel, taken
            // over the whole clip and not just the looped part. A join within it is no sharper
            // than a step the sound already makes.
            var largest = 0f;
            for (var frame = 1; frame < clip.FrameCount; frame++)
            {
                largest = MathF.Max(largest, MathF.Abs(At(clip, frame, c) - At(clip, frame - 1, c)));
            }

            // The end is exclusive, so the last frame heard before the jump is end - 1 and the
            // first one after it is start.
            var join = MathF.Abs(At(clip, start, c) - At(clip, end - 1, c));
            Assert.True(join <= largest, $"{path} channel {c}: the loop's join steps {join:0.0000}, the largest step inside is {largest:0.0000}.");
        }
    }

    [Fact]
    public void TheMainMusicAndTheScannerLoop_TheOneShotMusicDoesNot()
    {
        // Membership in Loops also decides which clips the join test covers, so a looping clip
        // missing from it would go unchecked there.
        Assert.Contains(SoundCatalogue.MainAmbientMusic, SoundCatalogue.Loops);
        Assert.Contains(SoundCatalogue.ScannerScanning, SoundCatalogue.Loops);
        Assert.DoesNotContain(SoundCatalogue.DayCompleteMusic, SoundCatalogue.Loops);
        Assert.DoesNotContain(SoundCatalogue.GameCompleteMusic, SoundCatalogue.Loops);
    }

    [Fact]
    public void MakingTheBankAgain_GivesTheSameBytes()
    {
        var again = SoundBank.MakeAll();

        for (var i = 0; i < again.Count; i++)
        {
            // MakeAll returns its clips in the order of Recipes, which the fixture relies on too,
            // so one index gives both the clip and its path.
            var path = SoundCatalogue.Recipes[i].Path;
            // The encoded wave bytes are compared, so a difference that the encoding drops would
            // not count.
            Assert.True(WaveFile.Encode(bank.Clips[path]).AsSpan().SequenceEqual(WaveFile.Encode(again[i])), $"{path} came out different the second time.");
        }
    }

    [Fact]
    public void Register_PutsEveryClipWhereItsPathSays_AndFillsTheAudioManagersGroups()
    {
        var resources = new ResourceStore();
        SoundBank.Register(resources);

        Assert.All(SoundCatalogue.Recipes, r => Assert.True(resources.Contains(r.Path), r.Path));
        var electricity = resources.LoadAll<SoundClip>("Sounds/Electricity");
        // The names are compared in sequence, so LoadAll must return the folder's clips in this
        // order as well as completely.
        Assert.Equal(["electricity_01", "electricity_02", "electricity_03", "electricity_04"], electricity.Select(c => c.Name));
        // Loading by folder and loading by full path must give the same object, not two equal
        // clips.
        Assert.Same(electricity[0], resources.Load<SoundClip>("Sounds/Electricity/electricity_01"));
        foreach (var (name, least, single) in ManagerGroups)
        {
            // The slash after the name keeps "Door" from also matching DoorHandle, DoorSlam,
            // DoorMetal and DoorBeep.
            var paths = SoundCatalogue.Recipes.Select(r => r.Path).Where(p => p.StartsWith($"Sounds/{name}/", StringComparison.Ordinal)).ToList();
            // A group marked single must hold exactly one clip; the others may hold more than
            // their least number.
            if (single)
            {
                Assert.Single(paths);
            }
            else
            {
                Assert.True(paths.Count >= least, $"The group {name} has {paths.Count} clips, fewer than {least}.");
            }

            var clips = paths.Select(p => bank.Clips[p].Samples.ToArray()).ToList();
            for (var a = 0; a < clips.Count; a++)
            {
                // Starting past a compares each pair once and no clip with itself: four
                // electricity clips give six comparisons.
                for (var b = a + 1; b < clips.Count; b++)
                {
                    Assert.False(clips[a].AsSpan().SequenceEqual(clips[b]), $"{paths[a]} and {paths[b]} are the same sound.");
                }
            }
        }
    }

    [Fact]
    public void AClipHeldByOneStore_IsSharedWithTheNext_AndOneReleasedByAll_IsMadeAgain()
    {
        var first = new ResourceStore();
        SoundBank.Register(first);
        var second = new ResourceStore();
        SoundBank.Register(second);

        // Only a weak reference and a copy of the samples come back, so this method holds nothing
        // that would keep the clip alive.
        var (released, samples) = ShareThenRelease(first, second);
        // Unloading only drops the stores' references; the clip goes when the collector runs, so
        // the collection is forced before the check.
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // This fails if anything still holds the clip strongly, be it a store or the bank's own
        // sharing.
        Assert.False(released.TryGetTarget(out _));
        // The old clip is gone by now, so this load has to make a new one, and its samples must
        // equal the copy taken before.
        Assert.True(first.Load<SoundClip>(Step01)!.Samples.SequenceEqual(samples));
    }

    private const string Step01 = "Sounds/Step/step_01";

    // Kept out of line, so that nothing on the test's own frame keeps the clip alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference<SoundClip> Clip, float[] Samples) ShareThenRelease(ResourceStore first, ResourceStore second)
    {
        var clip = first.Load<SoundClip>(Step01)!;
        Assert.Same(clip, second.Load<SoundClip>(Step01));
        // Both stores have to let go, since either one still holding the clip would keep it alive.
        first.UnloadUnused();
        second.UnloadUnused();
        return (new WeakReference<SoundClip>(clip), clip.Samples.ToArray());
    }

    /// <summary>
    /// Samples are interleaved by frame: in a stereo clip, frame 10 of channel 1 is sample 10 × 2 +
    /// 1 = 21.
    /// </summary>
    private static float At(SoundClip clip, int frame, int channel) => clip.Samples[(frame * clip.Channels) + channel];

    /// <summary>
    /// How long a clip must be, from the way it is played: picks and inserts play at pitch 2 × length, the EMF beep at
    /// length × 4, the generator's charge at length ÷ stun time and the openables at length ÷ movement time, so those are
    /// made to play near pitch 1; the cut-scenes cover their subtitles; the rest fit what they accompany.
    /// </summary>
    private static (double Min, double Max) ExpectedSeconds(string path) => path[..path.LastIndexOf('/')] switch
    {
        SoundCatalogue.Step => (0.15, 0.35),
        SoundCatalogue.Glitch => (0.1, 0.4),
        SoundCatalogue.Pick or SoundCatalogue.Insert => NearPitchOne(0.5),
        SoundCatalogue.Turn => (0.08, 0.3),
        SoundCatalogue.Drawer => NearPitchOne(DrawerMoveSeconds),
        SoundCatalogue.Door => NearPitchOne(DoorMoveSeconds),
        SoundCatalogue.DoorMetal => NearPitchOne(DoorMoveSeconds / OpenableController.MetalDoorUseSpeed),
        SoundCatalogue.DoorHandle => (0.2, 1.0),
        SoundCatalogue.DoorSlam => (0.8, 3.0),
        SoundCatalogue.DoorBeep => (0.1, 0.6),
        SoundCatalogue.Electricity => (0.5, 3.0),
        SoundCatalogue.Spark => (0.3, 1.5),
        SoundCatalogue.Owl => (1.0, 4.0),
        SoundCatalogue.Squeak => (0.2, 1.0),
        SoundCatalogue.Wind => (1.5, 6.0),
        SoundCatalogue.Hurt => (0.4, 1.6),
        SoundCatalogue.Cutscenes => Subtitles(path),
        _ => path switch
        {
            SoundCatalogue.Thunder => (3.0, 12.0),
            SoundCatalogue.NurseScream or SoundCatalogue.GirlScream => (1.5, 4.0),
            SoundCatalogue.GirlBass => (1.0, 5.0),
            SoundCatalogue.DisorientationBuzz => (6.5, 10.0),
            SoundCatalogue.EmfBeep => NearPitchOne(0.25, 0.02),
            SoundCatalogue.GeneratorCharge => NearPitchOne(Balance.emfGeneratorStunDuration, 0.01),
            SoundCatalogue.ScannerScanning => (1.0, Balance.scannerScanningDuration + 0.5),
            SoundCatalogue.TripodBreak => (0.5, 3.0),
            SoundCatalogue.ClockTick => (0.05, 0.5),
            SoundCatalogue.TextLine => (0.2, 2.0),
            SoundCatalogue.RestartSting => (1.0, 4.0),
            SoundCatalogue.CinematicImpact => (2.0, 8.0),
            SoundCatalogue.MainAmbientMusic => (30.0, 120.0),
            SoundCatalogue.DayCompleteMusic or SoundCatalogue.GameCompleteMusic or SoundCatalogue.SecondAmbience => (10.0, 60.0),
            SoundCatalogue.FuseboxHum => (2.0, 20.0),
            _ => throw new InvalidOperationException($"No expected length for {path}: add it here."),
        },
    };

    // Lengths whose play pitch (the length over the played time) stays within a tolerance of 1.
    private static (double Min, double Max) NearPitchOne(double playedSeconds, double tolerance = 0.15) =>
        (playedSeconds * (1 - tolerance), playedSeconds * (1 + tolerance));

    /// <summary>
    /// The last time in the list counts as the end of the subtitles, so the times must ascend and
    /// the list must not be empty. With a last time of 20 s the clip must last 20 to 22 s.
    /// </summary>
    private static (double Min, double Max) Subtitles(string path)
    {
        var times = path switch
        {
            SoundCatalogue.StartCutscene => GameLocalization.times_at_start,
            SoundCatalogue.CompleteCutscene => GameLocalization.times_at_complete,
            SoundCatalogue.FailCutscene => GameLocalization.times_at_fail,
            _ => throw new InvalidOperationException($"{path} is no cut-scene of the root's list."),
        };
        return (times[^1], times[^1] + 2.0);
    }
}
