/*
 * Loads the player's options from JSON and saves them back, keeping what it can of a file edited
 * by hand. Open starts from the defaults, lays the file's fields over them with Read, and returns
 * an instance that Save writes through. Problems come in two grades: a value of the wrong kind
 * goes into a damage list, which has the file set aside, while a usable but inexact value is
 * corrected with a warning and the file stays. Read and Write share ShadowNames and FieldOf but
 * spell the other field names separately, so a renamed field must change in both.
 */
using System.Globalization;
using System.Text.Json;
using Raylib_cs;
using Swerve.Desktop.Input;
using Swerve.Desktop.Rendering;
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Storage;

namespace Swerve.Desktop.Options;

/// <summary>
/// options.json in the data folder, saved the way the settings are (temporary file, flush, rename, backup) and never in settings.json.
/// A damaged file is moved aside with one warning and the defaults serve; a value out of range is clamped with a warning naming the field.
/// </summary>
internal sealed class OptionsFile
{
    public const string FileName = "options.json";

    /// <summary>An options file is refused unread above this size; the game's own is well under a kilobyte.</summary>
    public const long MaxBytes = 64 * 1024;

    private const string Label = "Options";

    // In the order of ShadowQuality's members.
    private static readonly string[] ShadowNames = ["on", "blob", "off"];

    /// <summary>
    /// Null means that nothing is written: Save then returns false and IsPersistent is false.
    /// </summary>
    private readonly SafeFile? _file;

    private OptionsFile(SafeFile? file) => _file = file;

    /// <summary>Options that are never written, for a run with no data folder.</summary>
    public static OptionsFile Nowhere { get; } = new(null);

    /// <summary>Reads the folder's options (the defaults when there are none); every problem goes to <paramref name="log"/>.</summary>
    public static OptionsFile Open(string folder, Log log, out GameOptions options)
    {
        // Filled before anything can fail, so the caller holds usable defaults on the early return
        // as well.
        options = new GameOptions();
        SafeFile file;
        try
        {
            file = new SafeFile(Path.Combine(folder, FileName), log, "options", "the options stay as they are for this run and saving is tried again at the next change.");
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            log.Error($"Options cannot be kept in '{folder}' ({e.Message}); the defaults serve this run.");
            return Nowhere;
        }
        // A null root leaves the defaults as they are; writable is carried on to decide whether
        // this run may save.
        var root = SavedJson.Load(file, Label, MaxBytes, log, out bool writable);
        if (root is { } json)
        {
            // Gathers the phrases of damage from the whole file, so that it is set aside once,
            // with a single message naming them all, after the readable fields have been taken.
            var damage = new List<string>();
            Read(json, options, damage, file.FilePath, log);
            if (damage.Count > 0)
                writable = SavedJson.SetAside(file, Label, string.Join("; it ", damage), "kept the options it could read, the defaults for the rest", log);
        }
        // Without writable the file is dropped from the instance, so later saves in this run leave
        // what is on disk untouched.
        return new OptionsFile(writable ? file : null);
    }

    /// <summary>Whether changes reach the disk.</summary>
    public bool IsPersistent => _file is not null;

    /// <summary>Writes <paramref name="options"/>; false when that failed (said once per streak).</summary>
    public bool Save(GameOptions options) =>
        _file is not null && _file.TrySave(options, static (stream, o) => SavedJson.Write(stream, o, Write));

    private static void Write(Utf8JsonWriter json, GameOptions o)
    {
        json.WriteNumber("masterVolume", o.MasterVolume);
        json.WriteNumber("effectsVolume", o.EffectsVolume);
        json.WriteNumber("engineVolume", o.EngineVolume);
        json.WriteBoolean("fullscreen", o.Fullscreen);
        json.WriteString("windowSize", o.Window.ToString());
        // Left out while null, so the next load still finds no choice and AntiAliasingChoice goes
        // on deciding by the renderer.
        if (o.AntiAliasing is bool smooth) json.WriteBoolean("antiAliasing", smooth);
        json.WriteNumber("frameCap", o.FrameCap);
        json.WriteBoolean("showFrameTime", o.ShowFrameTime);
        json.WriteNumber("keySteering", o.KeySteering);
        json.WriteNumber("stickSteering", o.StickSteering);
        // The enum's value is the index, so a new ShadowQuality member needs its name at the same
        // position in ShadowNames.
        json.WriteString("shadows", ShadowNames[(int)o.Shadows]);
        json.WriteStartObject("keys");
        foreach (var action in KeyBindings.Actions)
        {
            json.WriteStartArray(FieldOf(action));
            for (int s = 0; s < KeyBindings.Slots; s++)
            {
                var key = o.Keys[action, s];
                // Empty slots are skipped, not written as blanks, so a key held in the second slot
                // alone is listed first and returns in the first slot.
                if (key != KeyboardKey.Null) json.WriteStringValue(KeyBindings.Name(key));
            }
            json.WriteEndArray();
        }
        json.WriteEndObject();
    }

    /// <summary>
    /// Lays the file's fields over the values already in o; a field the file lacks keeps its
    /// default. The root must be a JSON object, since EnumerateObject throws on other kinds.
    /// </summary>
    private static void Read(JsonElement root, GameOptions o, List<string> damage, string path, Log log)
    {
        foreach (var field in root.EnumerateObject())
        {
            var v = field.Value;
            switch (field.Name)
            {
                case "masterVolume": o.MasterVolume = Volume(v, field.Name, o.MasterVolume, damage, path, log); break;
                case "effectsVolume": o.EffectsVolume = Volume(v, field.Name, o.EffectsVolume, damage, path, log); break;
                case "engineVolume": o.EngineVolume = Volume(v, field.Name, o.EngineVolume, damage, path, log); break;
                case "keySteering": o.KeySteering = Sensitivity(v, field.Name, o.KeySteering, damage, path, log); break;
                case "stickSteering": o.StickSteering = Sensitivity(v, field.Name, o.StickSteering, damage, path, log); break;
                case "fullscreen": o.Fullscreen = Flag(v, field.Name, o.Fullscreen, damage); break;
                case "antiAliasing": o.AntiAliasing = Flag(v, field.Name, o.AntiAliasing ?? true, damage); break;
                case "showFrameTime": o.ShowFrameTime = Flag(v, field.Name, o.ShowFrameTime, damage); break;
                case "frameCap": o.FrameCap = Cap(v, o.FrameCap, damage, path, log); break;
                case "windowSize": o.Window = Size(v, o.Window, damage, path, log); break;
                case "keys": ReadKeys(v, o.Keys, damage, path, log); break;
                case "shadows": o.Shadows = Shadows(v, o.Shadows, damage); break;
                default:
                    log.Warning($"Options file '{path}' has the field \"{field.Name}\", which the game does not know; it is left out.");
                    break;
            }
        }
    }

    private static int Volume(JsonElement v, string name, int fallback, List<string> damage, string path, Log log) =>
        Stepped(v, name, 0, 100, GameOptions.VolumeStep, fallback, damage, path, log);

    private static int Sensitivity(JsonElement v, string name, int fallback, List<string> damage, string path, Log log) =>
        Stepped(v, name, GameOptions.LeastSensitivity, GameOptions.MostSensitivity, GameOptions.SensitivityStep, fallback, damage, path, log);

    // A number out of range is clamped into it, and one between steps goes to the nearest step, each with a warning naming the field.
    private static int Stepped(JsonElement v, string name, int least, int most, int step, int fallback, List<string> damage, string path, Log log)
    {
        // The kind is tested first because TryGetDouble throws on anything but a number. A literal
        // such as 1e999 reads as infinity, and the finite test sends it to the damage list.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double number) || !double.IsFinite(number))
        {
            damage.Add($"holds {Shown(v)} for \"{name}\", where a whole number from {least} to {most} belongs");
            return fallback;
        }
        double clamped = Math.Clamp(number, least, most);
        // Clamps first, then rounds to a whole number of steps, halves away from zero. For a
        // volume in steps of 5, 47 gives 9.4, rounds to 9 and becomes 45; 52.5 gives 10.5 and
        // becomes 55. The outer clamp holds the range even if its ends were not multiples of the
        // step.
        int kept = Math.Clamp((int)(Math.Round(clamped / step, MidpointRounding.AwayFromZero) * step), least, most);
        // Compared with the number as read, not the clamped one, so clamping and rounding are both
        // reported: 130 warns and becomes 100, while 100.0 passes silently.
        if (kept != number)
            log.Warning($"Options file '{path}': \"{name}\" is {v.GetRawText()}, where a number from {least} to {most} in steps of {step} belongs; using {kept}.");
        return kept;
    }

    private static bool Flag(JsonElement v, string name, bool fallback, List<string> damage)
    {
        // The text "true" in quotes is a string, not a flag, and counts as damage.
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        damage.Add($"holds {Shown(v)} for \"{name}\", where true or false belongs");
        return fallback;
    }

    private static int Cap(JsonElement v, int fallback, List<string> damage, string path, Log log)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double number))
        {
            damage.Add($"holds {Shown(v)} for \"frameCap\", where 60, 120, 144 or 0 (off) belongs");
            return fallback;
        }
        // Zero means no cap and is settled before the search, which looks for the nearest real
        // cap.
        if (number == 0) return 0;
        int nearest = 60;
        foreach (int cap in GameOptions.FrameCaps)
        {
            // Skipping 0 keeps a low number from switching the cap off: 10 becomes 60. The strict
            // comparison leaves a tie with the earlier entry, so 90, equally far from 60 and 120,
            // stays at 60.
            if (cap != 0 && Math.Abs(cap - number) < Math.Abs(nearest - number)) nearest = cap;
        }
        if (nearest != number) log.Warning($"Options file '{path}': \"frameCap\" is {v.GetRawText()}, not one of 60, 120, 144 or 0 (off); using {nearest}.");
        return nearest;
    }

    private static ShadowQuality Shadows(JsonElement v, ShadowQuality fallback, List<string> damage)
    {
        // A value that is no string, or a name not in the list, gives -1. The match is exact, so
        // "On" counts as damage.
        int at = v.ValueKind == JsonValueKind.String ? Array.IndexOf(ShadowNames, v.GetString()) : -1;
        if (at >= 0) return (ShadowQuality)at;
        damage.Add($"holds {Shown(v)} for \"shadows\", where \"on\", \"blob\" or \"off\" belongs");
        return fallback;
    }

    private static WindowSize Size(JsonElement v, WindowSize fallback, List<string> damage, string path, Log log)
    {
        if (v.ValueKind != JsonValueKind.String || !WindowSize.TryParse(v.GetString() ?? "", out var size, out _))
        {
            // A value that is no string is damage and has the file set aside; a string that is no
            // valid size is merely warned about. Both keep the fallback.
            if (v.ValueKind != JsonValueKind.String)
            {
                damage.Add($"holds {Shown(v)} for \"windowSize\", where a size such as \"540x960\" belongs");
                return fallback;
            }
            log.Warning($"Options file '{path}': \"windowSize\" is {v.GetRawText()}, not a size from {WindowSize.SmallestWidth}x{WindowSize.SmallestHeight} to {WindowSize.Largest}x{WindowSize.Largest}; using {fallback}.");
            return fallback;
        }
        return size;
    }

    /// <summary>
    /// Builds the bindings in a separate object and copies them over at the end, so a "keys" value
    /// of the wrong kind leaves the current bindings untouched. Listed keys are placed first and
    /// defaults fill in afterwards.
    /// </summary>
    private static void ReadKeys(JsonElement v, KeyBindings keys, List<string> damage, string path, Log log)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            damage.Add($"holds {Shown(v)} for \"keys\", where an object of key lists belongs");
            return;
        }
        var read = new KeyBindings();
        // Emptied so that the file's keys are judged against one another and not against default
        // bindings the file may have moved.
        read.Clear();
        // Actions whose value was no list are already in the damage list; remembering them avoids
        // a second message in the fill-in loop.
        var reported = new HashSet<GameAction>();
        var listed = new HashSet<GameAction>();
        foreach (var field in v.EnumerateObject())
        {
            GameAction? action = null;
            // Finds the action by comparing FieldOf for each, so reading and writing take the
            // names from one place.
            foreach (var a in KeyBindings.Actions)
            {
                if (FieldOf(a) == field.Name) action = a;
            }
            if (action is not GameAction known)
            {
                log.Warning($"Options file '{path}' has the key list \"keys.{field.Name}\", which the game does not know; it is left out.");
                continue;
            }
            if (field.Value.ValueKind != JsonValueKind.Array)
            {
                reported.Add(known);
                damage.Add($"holds {Shown(field.Value)} for \"keys.{field.Name}\", where a list of key names belongs");
                continue;
            }
            listed.Add(known);
            int slot = 0;
            foreach (var item in field.Value.EnumerateArray())
            {
                // The tests run in order and stop at the first failure. Enum.TryParse also accepts
                // digits, so IsDefined is needed to turn down numbers that stand for no key, and
                // the slot check comes before TrySet so that a slot past the end is not passed on.
                if (item.ValueKind != JsonValueKind.String || !Enum.TryParse<KeyboardKey>(item.GetString(), ignoreCase: true, out var key)
                    || !Enum.IsDefined(key) || slot >= KeyBindings.Slots || !read.TrySet(known, slot, key))
                {
                    log.Warning($"Options file '{path}': \"keys.{field.Name}\" holds {Shown(item)}, which is no free key name or one too many; it is left out.");
                    continue;
                }
                // Advances just for a key that was taken, so a bad name leaves no gap: a list of
                // one unknown name and then "A" puts A in slot 0.
                slot++;
            }
        }
        // An action the file leaves without a key keeps its own default keys where they are still free; a list that gave none is said.
        var defaults = new KeyBindings();
        // Waits until the whole file is read, so that a key the player listed for one action wins
        // over another action's default.
        foreach (var action in KeyBindings.Actions)
        {
            // Tests slots 0 and 1 by number, so a change to KeyBindings.Slots must be followed
            // here.
            if (read[action, 0] != KeyboardKey.Null || read[action, 1] != KeyboardKey.Null) continue;
            for (int s = 0; s < KeyBindings.Slots; s++) read.TrySet(action, s, defaults[action, s]);
            if (listed.Contains(action) && !reported.Contains(action)) log.Warning($"Options file '{path}' gives no key for \"keys.{FieldOf(action)}\"; using {KeyBindings.Name(read[action, 0])}.");
        }
        keys.Clear();
        foreach (var action in KeyBindings.Actions)
        {
            for (int s = 0; s < KeyBindings.Slots; s++) keys.TrySet(action, s, read[action, s]);
        }
    }

    /// <summary>
    /// Gives the JSON name of an action's key list. The last arm catches whatever is not named
    /// above it, so a new GameAction needs an arm of its own or it would share "pause".
    /// </summary>
    private static string FieldOf(GameAction action) => action switch
    {
        GameAction.SteerLeft => "steerLeft",
        GameAction.SteerRight => "steerRight",
        GameAction.Press => "press",
        _ => "pause",
    };

    /// <summary>
    /// Renders a value for a log message. Strings are escaped, which keeps a line break inside one
    /// from splitting the message, and lists and objects are named rather than printed.
    /// </summary>
    private static string Shown(JsonElement v)
    {
        string shown = v.ValueKind switch
        {
            JsonValueKind.String => "\"" + JsonEncodedText.Encode(v.GetString()!).Value + "\"",
            JsonValueKind.Array => "a list",
            JsonValueKind.Object => "an object",
            _ => v.GetRawText(),
        };
        // Text over 40 characters is cut to its first 40 plus three dots, so a huge value cannot
        // flood the log.
        return shown.Length > 40 ? shown[..40] + "..." : shown;
    }
}
