using Nightward.Content.Audio.Synthesis;

namespace Nightward.Content.Audio.Bank;

/// <summary>
/// Every clip of the game by resource path. The audio manager's groups are the folders "Sounds/&lt;Group&gt;" (every
/// clip in them, in path order, so "Electricity" entries keep their index); the clips the scene's own sources play
/// are under "Sounds/Sources", and the voiced cut-scenes under "Sounds/Cutscenes" in the order of the root's list.
/// </summary>
public static class SoundCatalogue
{
    /// <summary>The peak every clip is levelled to (−1 dB), so the play volumes alone set the mix.</summary>
    public const float Peak = 0.89f;

    public const string Step = "Sounds/Step";
    public const string Pick = "Sounds/Pick";
    public const string Turn = "Sounds/Turn";
    public const string Insert = "Sounds/Insert";
    public const string Drawer = "Sounds/Drawer";
    public const string Door = "Sounds/Door";
    public const string DoorHandle = "Sounds/DoorHandle";
    public const string DoorSlam = "Sounds/DoorSlam";
    public const string DoorMetal = "Sounds/DoorMetal";
    public const string DoorBeep = "Sounds/DoorBeep";
    public const string Electricity = "Sounds/Electricity";
    public const string Spark = "Sounds/Spark";
    public const string Owl = "Sounds/Owl";
    public const string Squeak = "Sounds/Squeak";
    public const string Wind = "Sounds/Wind";
    public const string Hurt = "Sounds/Hurt";
    public const string Glitch = "Sounds/Glitch";

    /// <summary>The folder of the clips that scene sources play as their own.</summary>
    public const string Sources = "Sounds/Sources";

    /// <summary>The voiced cut-scenes, in the order of the root's clip list: start, completion, fail.</summary>
    public const string Cutscenes = "Sounds/Cutscenes";

    /// <summary>The thunder's roll (distant, heard on every floor).</summary>
    public const string Thunder = Sources + "/thunder";

    public const string NurseScream = Sources + "/nurse_scream";
    public const string GirlScream = Sources + "/girl_scream";

    /// <summary>The Girl's bass hit when she lands after a teleport.</summary>
    public const string GirlBass = Sources + "/girl_bass";

    /// <summary>The disorientation's buzz: loops from 1 s to 5 s, its tail plays from 6 s.</summary>
    public const string DisorientationBuzz = Sources + "/disorientation_buzz";

    /// <summary>The EMF meter's beep, 0.25 s (played at pitch = length × 4).</summary>
    public const string EmfBeep = Sources + "/emf_beep";

    /// <summary>The EMF generator's charge hum, as long as the stun (played at pitch = length ÷ stun time).</summary>
    public const string GeneratorCharge = Sources + "/generator_charge";

    /// <summary>The 360 scanner's scanning sound, one scan long; loops seamlessly.</summary>
    public const string ScannerScanning = Sources + "/scanner_scanning";

    public const string TripodBreak = Sources + "/tripod_break";
    public const string ClockTick = Sources + "/clock_tick";
    public const string TextLine = Sources + "/text_line";
    public const string RestartSting = Sources + "/restart_sting";
    public const string CinematicImpact = Sources + "/cinematic_impact";

    /// <summary>The main ambient music (stereo); loops seamlessly.</summary>
    public const string MainAmbientMusic = Sources + "/main_ambient_music";

    public const string DayCompleteMusic = Sources + "/day_complete_music";
    public const string GameCompleteMusic = Sources + "/game_complete_music";

    /// <summary>The second ambient source's rain and wind (stereo); loops seamlessly.</summary>
    public const string SecondAmbience = Sources + "/second_ambience";

    /// <summary>The fuse box's hum; loops seamlessly.</summary>
    public const string FuseboxHum = Sources + "/fusebox_hum";

    public const string StartCutscene = Cutscenes + "/cutscene_0_start";
    public const string CompleteCutscene = Cutscenes + "/cutscene_1_complete";
    public const string FailCutscene = Cutscenes + "/cutscene_2_fail";

    /// <summary>The clips made to loop: their end runs on into their start, so their sources play them with looping on.</summary>
    public static IReadOnlySet<string> Loops { get; } = new HashSet<string>(StringComparer.Ordinal) { ScannerScanning, MainAmbientMusic, SecondAmbience, FuseboxHum };

    /// <summary>Every clip: the groups (in the audio manager's order), the game scene's sources' clips, then the root's and its cut-scenes.</summary>
    public static IReadOnlyList<SoundRecipe> Recipes { get; } =
    [
        .. Group(Step, "step", 8, FootstepRecipes.Step),
        .. Group(Glitch, "glitch", 4, InterfaceRecipes.Glitch),
        .. Group(Pick, "pick", 4, HandlingRecipes.Pick),
        .. Group(Turn, "turn", 3, HandlingRecipes.Turn),
        new(Insert + "/insert", SoundSet.Groups, HandlingRecipes.Insert),
        .. Group(Drawer, "drawer", 3, OpenableRecipes.Drawer),
        .. Group(Door, "door", 3, OpenableRecipes.Door),
        .. Group(DoorHandle, "door_handle", 3, OpenableRecipes.DoorHandle),
        new(DoorSlam + "/door_slam", SoundSet.Groups, OpenableRecipes.DoorSlam),
        new(DoorMetal + "/door_metal", SoundSet.Groups, OpenableRecipes.DoorMetal),
        new(DoorBeep + "/door_beep", SoundSet.Groups, OpenableRecipes.DoorBeep),
        .. Group(Electricity, "electricity", 4, ElectricRecipes.Electricity),
        .. Group(Spark, "spark", 3, ElectricRecipes.Spark),
        .. Group(Owl, "owl", 3, OutdoorRecipes.Owl),
        .. Group(Squeak, "squeak", 3, OutdoorRecipes.Squeak),
        .. Group(Wind, "wind", 3, OutdoorRecipes.Wind),
        .. Group(Hurt, "hurt", 3, CreatureRecipes.Hurt),
        new(Thunder, SoundSet.Scene, OutdoorRecipes.Thunder),
        new(NurseScream, SoundSet.Scene, CreatureRecipes.NurseScream),
        new(GirlScream, SoundSet.Scene, CreatureRecipes.GirlScream),
        new(GirlBass, SoundSet.Scene, CreatureRecipes.GirlBass),
        new(DisorientationBuzz, SoundSet.Scene, InterfaceRecipes.Buzz),
        new(EmfBeep, SoundSet.Scene, ElectricRecipes.EmfBeep),
        new(GeneratorCharge, SoundSet.Scene, ElectricRecipes.GeneratorCharge),
        new(ScannerScanning, SoundSet.Scene, ElectricRecipes.Scanning),
        new(TripodBreak, SoundSet.Scene, ElectricRecipes.TripodBreak),
        new(ClockTick, SoundSet.Scene, InterfaceRecipes.ClockTick),
        new(TextLine, SoundSet.Scene, InterfaceRecipes.TextLine),
        new(FuseboxHum, SoundSet.Scene, ElectricRecipes.FuseboxHum),
        new(RestartSting, SoundSet.Root, InterfaceRecipes.RestartSting),
        new(CinematicImpact, SoundSet.Root, InterfaceRecipes.CinematicImpact),
        new(MainAmbientMusic, SoundSet.Root, MusicRecipes.MainAmbient),
        new(DayCompleteMusic, SoundSet.Root, MusicRecipes.DayComplete),
        new(GameCompleteMusic, SoundSet.Root, MusicRecipes.GameComplete),
        new(SecondAmbience, SoundSet.Root, MusicRecipes.AmbientSecond),
        new(StartCutscene, SoundSet.Root, () => CutsceneRecipes.Cutscene(CutsceneRecipes.Start)),
        new(CompleteCutscene, SoundSet.Root, () => CutsceneRecipes.Cutscene(CutsceneRecipes.Complete)),
        new(FailCutscene, SoundSet.Root, () => CutsceneRecipes.Cutscene(CutsceneRecipes.Fail)),
    ];

    private static IEnumerable<SoundRecipe> Group(string folder, string name, int count, Func<int, AudioBuffer> make) =>
        Enumerable.Range(1, count).Select(i => new SoundRecipe($"{folder}/{name}_{i:00}", SoundSet.Groups, () => make(i)));
}
