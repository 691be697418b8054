/*
 * Holds fixed tables and settings: version, screen, save paths, scene names, key combinations and
 * a picture folder. Two enums serve as array indexes, Scenes into SceneNames and ActType into
 * KeySetArray. Their numbering and the order of those arrays must therefore change together.
 */
namespace RidiVeroz;

/// <summary>The definitions of the game's stand-alone edition: version, screen, save file and scenes.</summary>
public static class AppDefine
{
    public const string AppVersion = "1.0.0";
    public const SaveVersion CurrentSaveVersion = SaveVersion.Ver1_0_0;
    public const int DefaultScreenWidth = 1280;
    public const int DefaultScreenHeight = 720;
    public const float DefaultAudioVolume = 0.5f;
    public const bool DefaultIsFullScreen = false;
    public const Difficulty DefaultDifficulty = Difficulty.Normal;
    public const int MaxDearnessLevel = 7;
    public const int ArcadeStageCount = 4;
    public const string SaveDirName = @"..\_save/";
    public const string SaveFileName = "SavDat.sav";
    /// <summary>
    /// Repeats SaveDirName and SaveFileName joined, so a change to either must be made here too.
    /// The path is relative, so it depends on the process's working directory.
    /// </summary>
    public const string SaveFilePath = @"..\_save/SavDat.sav";
    /// <summary>
    /// Pads to two digits: stage 7 gives 07 here and STAGE07 in the next format, while 123 keeps
    /// its three digits.
    /// </summary>
    public const string StageNoFormat = "{0:00}";
    public const string StageNameFormat = "STAGE{0:00}";

    public static readonly string[] SceneNames = ["Splash", "Title", "StageSelect", "DressingRoom", "Gallery", "GamePlay"];

    public enum SaveVersion
    {
        Ver1_0_0 = 0,
    }

    public enum Difficulty
    {
        Easy = 0,
        Normal = 1,
        Arcade = 2,
    }

    public enum StageState
    {
        Lock = 0,
        Unlock = 1,
        Cleared = 2,
    }

    public enum Scenes
    {
        Splash = 0,
        Title = 1,
        StageSelect = 2,
        DressingRoom = 3,
        Gallery = 4,
        GamePlay = 5,
    }

    public static int ToIndex(Scenes scene) => (int)scene;

    /// <summary>
    /// The name is found by position: GamePlay is 5 and reads the sixth entry. A value outside the
    /// enum throws.
    /// </summary>
    public static string ToName(Scenes scene) => SceneNames[(int)scene];
}

/// <summary>The stand-alone edition's keyboard table: for each action, the key combinations that trigger it.</summary>
public static class InputDef
{
    /// <summary>
    /// Each value is the position of its entry in KeySetArray, so a new action needs an entry at
    /// the same place. Escape stands under both Back and Pause, so one press matches both. Left and
    /// Up held together match LeftUp as well as the two single directions, and code that wants only
    /// the diagonal must test it first.
    /// </summary>
    public enum ActType
    {
        Decide = 0,
        Back = 1,
        Undo = 2,
        Left = 3,
        Right = 4,
        Up = 5,
        Down = 6,
        Pause = 7,
        Dash = 8,
        LeftUp = 9,
        RightUp = 10,
        RightDown = 11,
        LeftDown = 12,
    }

    public enum InputType
    {
        Keyboard = 0,
        Mouse = 1,
    }

    /// <summary>Keys that must be held together.</summary>
    public sealed class KeyComplex(params Key[] keys)
    {
        public Key[] keys = keys;
    }

    /// <summary>The alternative combinations for one action.</summary>
    public sealed class KeyAssign(params KeyComplex[] keyComplexes)
    {
        /// <summary>
        /// Any one of these is enough, while inside one KeyComplex all keys count together: Undo
        /// has three entries of one key, LeftUp has two pairs and a keypad key.
        /// </summary>
        public KeyComplex[] keyComplexes = keyComplexes;
    }

    // Numeric keypad Enter reaches the game as Enter. Left-down takes keypad 1, the corner key as for the other
    // diagonals.
    public static readonly KeyAssign[] KeySetArray =
    [
        Assign([Key.Enter]),
        Assign([Key.Escape], [Key.KeypadMinus]),
        Assign([Key.LeftShift], [Key.RightShift], [Key.KeypadPlus]),
        Assign([Key.Left], [Key.A], [Key.Keypad4]),
        Assign([Key.Right], [Key.D], [Key.Keypad6]),
        Assign([Key.Up], [Key.W], [Key.Keypad8]),
        Assign([Key.Down], [Key.S], [Key.Keypad2]),
        Assign([Key.Escape]),
        Assign([Key.LeftControl], [Key.RightControl]),
        Assign([Key.Left, Key.Up], [Key.W, Key.A], [Key.Keypad7]),
        Assign([Key.Right, Key.Up], [Key.W, Key.D], [Key.Keypad9]),
        Assign([Key.Right, Key.Down], [Key.S, Key.D], [Key.Keypad3]),
        Assign([Key.Left, Key.Down], [Key.S, Key.A], [Key.Keypad1]),
    ];

    /// <summary>
    /// Each inner array becomes one KeyComplex, so [Key.W, Key.A] is one pair to hold, while
    /// [Key.W], [Key.A] would be two alternatives.
    /// </summary>
    private static KeyAssign Assign(params Key[][] combinations) =>
        new([.. combinations.Select(static keys => new KeyComplex(keys))]);

    /// <summary>
    /// Returns the table's own array, not a copy, so a caller that changes it changes the keys for
    /// everyone.
    /// </summary>
    public static KeyComplex[] ToKeySet(ActType act) => KeySetArray[(int)act].keyComplexes;
}

public static class PathConfig
{
    /// <summary>
    /// Ends in a slash, so a file name can be appended directly. The field is writable, and a
    /// change applies to all later readers.
    /// </summary>
    public static string GirlsPicturePath = "Image/";
}
