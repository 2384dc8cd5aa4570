/*
 * Drives the game from lines of text and answers each command in JSON. Execute trims a line and
 * passes it to Run, which looks up the first word in the command table, has Split cut the
 * arguments and calls the handler; Answer or Error then writes the reply. The built-in handlers
 * that play the game give it input, then run frames through the driver, so the game has reacted
 * before the next line is read. Between lines the console keeps the command table, the spot of a
 * held touch and whether quit ran.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Blockyard.Engine.Core;
using Blockyard.Engine.Input;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Scripting;

/// <summary>
/// The line console that drives the game in the window or headless: one command a line, one JSON line an
/// answer. A command that fails changes nothing and answers <c>{"ok":false,"error":"…"}</c>; the run then stops.
/// Subsystems add their own commands with <see cref="Register"/>.
/// </summary>
public sealed class ScriptConsole
{
    /// <summary>Scripted frames are the game's fixed 60 Hz step.</summary>
    public const float FrameTime = 1f / 60f;

    private static readonly JsonWriterOptions s_json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly World _world;
    private readonly IFrameDriver _driver;
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "step" runs, "Step" is unknown. Registering a
    /// name again replaces its command.
    /// </summary>
    private readonly Dictionary<string, Command> _commands = new(StringComparer.Ordinal);
    /// <summary>
    /// Where the held touch went down; null when none is held. Down sets it and Up clears it, so
    /// the release lands where the touch began even if the screen changed in between.
    /// </summary>
    private Vector2? _holdSpot;

    public ScriptConsole(World world, IFrameDriver driver)
    {
        _world = world;
        _driver = driver;
        // Built-ins go in first, so a subsystem that registers the same name later replaces one.
        RegisterBuiltIns();
    }

    /// <summary>Loads scene N the way the game does; by default an asynchronous load run to its end.</summary>
    public Action<int>? SceneLoader { get; set; }

    /// <summary>Sets the language the way the language buttons do; by default the localisation service alone.</summary>
    public Func<string, bool>? LanguageSetter { get; set; }

    /// <summary>Set once a quit command ran.</summary>
    public bool QuitRequested { get; private set; }

    public IEnumerable<string> CommandNames => _commands.Keys.Order(StringComparer.Ordinal);

    /// <summary>
    /// Adds a command. <paramref name="arity"/> is the number of arguments; when <paramref name="restIsText"/> the
    /// last one takes the rest of the line, spaces and all. A handler throws <see cref="ScriptException"/> to refuse.
    /// </summary>
    public void Register(string name, int arity, Func<string[], ScriptValue> handler, bool restIsText = false, int minArity = -1) =>
        _commands[name] = new Command(minArity < 0 ? arity : minArity, arity, restIsText, handler);

    /// <summary>Runs one line; returns its JSON answer, or null for a blank or comment line.</summary>
    public string? Execute(string line, out bool ok)
    {
        // Stays true for blank and comment lines too; callers tell those apart by the null answer.
        ok = true;
        var trimmed = line.Trim();
        if (trimmed.Length == 0 || trimmed[0] == '#')
            return null;
        try
        {
            var value = Run(trimmed);
            return Answer(value);
        }
        catch (ScriptException e)
        {
            ok = false;
            return Error(e.Message);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            // These come from the engine or the runtime and may not say which command failed, so
            // its name is put in front. Exceptions of other types are not caught here and reach
            // the caller.
            ok = false;
            return Error($"{FirstWord(trimmed)}: {e.Message}");
        }
    }

    /// <summary>Runs lines until one fails or quits; each answer goes to <paramref name="output"/>. Returns the exit code.</summary>
    public int RunAll(IEnumerable<string> lines, TextWriter output)
    {
        foreach (var line in lines)
        {
            var answer = Execute(line, out var ok);
            if (answer is null)
                continue;
            output.WriteLine(answer);
            // Flushed after each answer, so a program reading the output gets it before the next
            // command runs.
            output.Flush();
            if (!ok)
                return 2;
            // The script's own quit, or the game ending itself (its exit button): the lines after it do not run.
            if (QuitRequested || _world.QuitRequested)
                return 0;
        }
        return 0;
    }

    public static string Error(string message)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, s_json))
        {
            w.WriteStartObject();
            w.WriteBoolean("ok", false);
            w.WriteString("error", message);
            w.WriteEndObject();
        }
        // The writer holds bytes back until it is disposed, so the buffer is read only after the
        // using block has ended.
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static string Answer(ScriptValue value)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, s_json))
        {
            w.WriteStartObject();
            w.WriteBoolean("ok", true);
            // HasValue separates no value from a null one: without it the answer is {"ok":true},
            // with it and a null Value it is {"ok":true,"value":null}.
            if (value.HasValue)
            {
                w.WritePropertyName("value");
                WriteValue(w, value.Value);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Writes one value, calling itself for the items of maps and lists. The order of cases
    /// matters: strings and maps are enumerable too, so they must come before the list case or they
    /// would be written as arrays. A NaN or infinite number makes the writer throw
    /// ArgumentException, which Execute turns into a failed answer.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter w, object? v)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f: w.WriteNumberValue(f); break;
            case double d: w.WriteNumberValue(d); break;
            case IEnumerable<KeyValuePair<string, object?>> map:
                w.WriteStartObject();
                foreach (var (k, item) in map)
                {
                    w.WritePropertyName(k);
                    WriteValue(w, item);
                }
                w.WriteEndObject();
                break;
            case System.Collections.IEnumerable list:
                w.WriteStartArray();
                foreach (var item in list)
                    WriteValue(w, item);
                w.WriteEndArray();
                break;
            // Types without a case, such as ulong or an enum, become JSON strings, in the same
            // form whatever the machine's culture.
            default: w.WriteStringValue(Convert.ToString(v, CultureInfo.InvariantCulture)); break;
        }
    }

    private ScriptValue Run(string line)
    {
        var name = FirstWord(line);
        if (!_commands.TryGetValue(name, out var cmd))
            throw new ScriptException($"unknown command '{name}'");
        // The line is already trimmed, so anything longer than the name has a space right after
        // it: "step 2" gives "2", a bare "step" gives "".
        var rest = line.Length > name.Length ? line[(name.Length + 1)..].TrimStart() : "";
        var args = Split(rest, cmd, name);
        return cmd.Handler(args);
    }

    private static string[] Split(string rest, Command cmd, string name)
    {
        if (!cmd.RestIsText)
        {
            // Cuts a comment after the arguments: "2 # wait" becomes "2". The space is required,
            // so "a#b" stays whole. Commands that take text skip this, since their text may hold a
            // #.
            var hash = rest.IndexOf(" #", StringComparison.Ordinal);
            if (hash >= 0)
                rest = rest[..hash];
        }
        var parts = new List<string>();
        var remaining = rest.Trim();
        while (remaining.Length > 0)
        {
            // The last argument takes all that is left: for type, "Menu/Name Ann Lee" gives
            // "Menu/Name" and "Ann Lee". The path for type therefore cannot contain spaces, while
            // the single path of press can.
            if (cmd.RestIsText && parts.Count == cmd.MaxArity - 1)
            {
                parts.Add(remaining);
                break;
            }
            var space = remaining.IndexOf(' ');
            if (space < 0)
            {
                parts.Add(remaining);
                break;
            }
            parts.Add(remaining[..space]);
            remaining = remaining[(space + 1)..].TrimStart();
        }
        // Checked before the handler runs, so handlers may index their required arguments without
        // testing the length. Only one with a lower minimum, such as scene, has to.
        if (parts.Count < cmd.MinArity || parts.Count > cmd.MaxArity)
        {
            var expected = cmd.MinArity == cmd.MaxArity ? $"{cmd.MaxArity}" : $"{cmd.MinArity} to {cmd.MaxArity}";
            throw new ScriptException($"{name}: takes {expected} argument{(cmd.MaxArity == 1 ? "" : "s")}, got {parts.Count}");
        }
        return [.. parts];
    }

    private static string FirstWord(string line)
    {
        var space = line.IndexOf(' ');
        return space < 0 ? line : line[..space];
    }

    private void RegisterBuiltIns()
    {
        Register("step", 1, a => { RunSeconds(Seconds("step", a[0])); return ScriptValue.None; });
        Register("press", 1, a => { Press(a[0]); return ScriptValue.None; }, restIsText: true);
        Register("hold", 1, a => { Hold(Seconds("hold", a[0])); return ScriptValue.None; });
        Register("down", 0, _ => { Down(); return ScriptValue.None; });
        Register("up", 0, _ => { Up(); return ScriptValue.None; });
        Register("type", 2, a => { TypeInto(a[0], a[1]); return ScriptValue.None; }, restIsText: true);
        Register("back", 0, _ =>
        {
            _world.Input.KeyTap(Key.Back);
            _driver.RunFrame(FrameTime);
            return ScriptValue.None;
        });
        Register("key", 1, a =>
        {
            // Enum.TryParse also accepts numbers and comma-separated lists. The letter test
            // refuses "3", and IsDefined refuses a list whose combined value is no key. The hint
            // skips the enum's lowest value, which must be None for the hint to be right.
            if (a[0].Length == 0 || !char.IsLetter(a[0][0]) || !Enum.TryParse<Key>(a[0], ignoreCase: true, out var key) || key == Key.None || !Enum.IsDefined(key))
                throw new ScriptException($"key: unknown key '{a[0]}' ({string.Join(", ", Enum.GetNames<Key>().Skip(1))})");
            _world.Input.KeyTap(key);
            _driver.RunFrame(FrameTime);
            return ScriptValue.None;
        });
        Register("text", 1, a => ScriptValue.Of(TextOf(a[0])), restIsText: true);
        Register("active", 1, a => ScriptValue.Of(Resolve(a[0]).ActiveInHierarchy), restIsText: true);
        Register("list", 1, a => ScriptValue.Of(ListChildren(a[0])), restIsText: true);
        Register("scene", 1, a => a.Length == 0 ? ScriptValue.Of(_world.Scenes.Active.BuildNumber) : LoadScene(a[0]), minArity: 0);
        Register("lang", 1, a => { SetLanguage(a[0]); return ScriptValue.None; }, restIsText: true);
        Register("seed", 1, a =>
        {
            // NumberStyles.None allows digits only, so "-1", "+1" and "1,000" are refused.
            if (!ulong.TryParse(a[0], NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                throw new ScriptException($"seed: '{a[0]}' is not a whole number from 0");
            _world.Random.Reseed(seed);
            return ScriptValue.None;
        });
        Register("stats", 0, _ => ScriptValue.Of(Stats()));
        Register("screenshot", 1, a =>
        {
            if (!_driver.TrySaveScreenshot(a[0], out var error))
                throw new ScriptException($"screenshot: {error}");
            // Answers with the full path, since a relative one depends on the process's working
            // directory.
            return ScriptValue.Of(Path.GetFullPath(a[0]));
        }, restIsText: true);
        Register("quit", 0, _ =>
        {
            QuitRequested = true;
            _world.NotifyQuit();
            _world.Quit();
            return ScriptValue.None;
        });
    }

    /// <summary>
    /// Reads a length of time in invariant form, so "0.5" and "1e2" work under any culture.
    /// Negative, NaN and infinite values are refused. Exactly a week, 604,800 seconds or 36,288,000
    /// frames, is still allowed.
    /// </summary>
    private static float Seconds(string command, string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || float.IsNaN(s) || float.IsInfinity(s) || s < 0)
            throw new ScriptException($"{command}: '{text}' is not a number of seconds");
        if (s > 86_400 * 7)
            throw new ScriptException($"{command}: {text} seconds is more than a week of frames");
        return s;
    }

    private void RunSeconds(float seconds)
    {
        // Rounds to the nearest whole frame: 0.5 s is 30 frames, 0.01 s is 1, and 0.005 s is none.
        var frames = (long)MathF.Round(seconds / FrameTime);
        for (long i = 0; i < frames && !_world.QuitRequested; i++)
            _driver.RunFrame(FrameTime);
    }

    /// <summary>
    /// Turns a failed lookup into a refusal, so callers never handle null. It does not check that
    /// the object is active; Press does that itself.
    /// </summary>
    private GameObject Resolve(string path)
    {
        var go = _world.Find(path);
        return go ?? throw new ScriptException($"no object at '{path}'");
    }

    private void Press(string path)
    {
        var go = Resolve(path);
        if (!go.ActiveInHierarchy)
            throw new ScriptException($"press: '{path}' is not active");
        // The search starts at the parent, so pressing a scroll view itself does not scroll it.
        var scroll = go.Transform.Parent?.GameObject.GetComponentInParent<ScrollView>();
        if (scroll is not null)
        {
            scroll.ScrollTo(go.Transform);
            // Runs before the centre is measured, so that the point is taken after the scroll.
            _driver.RunFrame(FrameTime);
        }
        var point = CanvasSpace.CenterOf(_world, go);
        var hit = _world.Events.HitTest(point);
        if (hit is null)
            throw new ScriptException($"press: '{path}' takes no touch at ({point.X:0},{point.Y:0})");
        // Either direction counts as a hit: the touch may land on a label inside the named button,
        // or the path may name the label while the button takes the touch. Anything else, such as
        // a sibling panel on top, is a cover.
        if (!IsSelfOrBelow(hit, go) && !IsSelfOrBelow(go, hit))
            throw new ScriptException($"press: '{path}' is covered by '{PathOf(hit)}'");
        // Down and up get a frame each, so the game sees the press before the release. A press
        // thus costs two frames, or three after a scroll.
        _world.Input.PointerDown(point);
        _driver.RunFrame(FrameTime);
        _world.Input.PointerUp(point);
        _driver.RunFrame(FrameTime);
    }

    /// <summary>
    /// The down and up frames come on top of the time asked for: hold 0.5 runs 1 + 30 + 1 = 32
    /// frames.
    /// </summary>
    private void Hold(float seconds)
    {
        Down();
        RunSeconds(seconds);
        Up();
    }

    private void Down()
    {
        // A second down without an up reuses the same spot.
        var spot = _holdSpot ??= FreeSpot();
        _world.Input.PointerDown(spot);
        _driver.RunFrame(FrameTime);
    }

    private void Up()
    {
        // An up with no down before it still needs a point, so it looks for a free one.
        var spot = _holdSpot ?? FreeSpot();
        _world.Input.PointerUp(spot);
        _driver.RunFrame(FrameTime);
        _holdSpot = null;
    }

    /// <summary>A spot of the screen where a touch lands on no button, as a finger resting on the play field.</summary>
    private Vector2 FreeSpot()
    {
        var size = _world.ScreenSize;
        // Tries 16 rows of 7 points, from the middle outwards: rows 8, 7, 9, 6 and so on to 15 and
        // 0, each once.
        for (var row = 0; row < 16; row++)
        {
            // Middle rows first: the play field sits there, the bars at the edges.
            var r = (row % 2 == 0) ? 8 + (row / 2) : 7 - (row / 2);
            for (var col = 1; col < 8; col++)
            {
                // Columns sit at eighths of the width, and rows at the middle of their sixteenth.
                // On an 800 by 1600 screen the first point is (100, 850).
                var p = new Vector2(size.X * col / 8f, size.Y * (r + 0.5f) / 16f);
                var hit = _world.Events.HitTest(p);
                if (hit is null || !HasPointerHandler(hit))
                    return p;
            }
        }
        throw new ScriptException("hold: every spot of the screen is covered by a button");
    }

    /// <summary>
    /// Walks up through the parents, because a hit may land on a label whose button holds the
    /// handler.
    /// </summary>
    private static bool HasPointerHandler(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<IPointerDownHandler>() is not null || t.GameObject.GetComponent<IPointerClickHandler>() is not null)
                return true;
        }
        return false;
    }

    private void TypeInto(string path, string text)
    {
        var go = Resolve(path);
        var field = go.GetComponent<InputField>() ?? throw new ScriptException($"type: '{path}' is not an input field");
        // The text goes to the world's input, not to the field directly, so the field needs focus
        // first. Press brings its own checks and frames, which a focused field skips.
        if (!field.IsFocused)
            Press(path);
        _world.Input.Type(text);
        _driver.RunFrame(FrameTime);
    }

    private string TextOf(string path)
    {
        var go = Resolve(path);
        // Looks on the object itself, then below it, inactive children included. An input field's
        // own value is used only when no Text is found.
        var text = go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>(includeInactive: true);
        if (text is not null)
            return text.Value;
        var field = go.GetComponent<InputField>();
        return field is not null ? field.Value : throw new ScriptException($"text: '{path}' shows no text");
    }

    private List<string> ListChildren(string path)
    {
        var go = Resolve(path);
        var names = new List<string>();
        foreach (var child in go.Transform.Children)
        {
            // ActiveSelf ignores the parents, so children switched on themselves are listed even
            // under an inactive object. Deeper levels are not.
            if (child.GameObject.ActiveSelf)
                names.Add(child.GameObject.Name);
        }
        return names;
    }

    private ScriptValue LoadScene(string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            throw new ScriptException($"scene: '{text}' is not a build number");
        // Asked before any loader runs, so an unknown number leaves the current scene in place.
        if (!_world.Scenes.Has(n))
            throw new ScriptException($"scene: no scene has build number {n}");
        if (SceneLoader is not null)
            SceneLoader(n);
        else
            _world.Scenes.LoadAsync(n);
        var frames = 0;
        // Both tests are needed. When the active scene is loaded again its number matches from the
        // start, so only IsLoading shows the wait; a SceneLoader may begin its load later, when
        // only the number does. The limit is 3,600 frames, or 60 seconds.
        while ((_world.Scenes.IsLoading || _world.Scenes.Active.BuildNumber != n) && frames++ < 60 * 60)
            _driver.RunFrame(FrameTime);
        if (_world.Scenes.Active.BuildNumber != n)
            throw new ScriptException($"scene: scene {n} did not finish loading within a minute of game time");
        // A scene's objects start in the frame after it comes in; "up" means started, texts written.
        _driver.RunFrame(FrameTime);
        return ScriptValue.None;
    }

    private void SetLanguage(string name)
    {
        // Falls back to the localisation service only when no setter is set; a setter that returns
        // false is a refusal.
        var ok = LanguageSetter?.Invoke(name) ?? _world.Localization.SetLanguage(name);
        if (!ok)
            throw new ScriptException($"lang: '{name}' is not one of the game's languages");
        _driver.RunFrame(FrameTime);
    }

    private Dictionary<string, object?> Stats()
    {
        // Without driver statistics the drawing figures are 0, but memory is still measured.
        // simulatedFrames comes from the world's clock, so it counts in headless runs where frames
        // stays 0.
        var s = _driver.Statistics;
        return new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["frames"] = s?.FramesDrawn ?? 0,
            ["frameMedianMs"] = s?.MedianFrameMs ?? 0,
            ["frameP99Ms"] = s?.P99FrameMs ?? 0,
            ["drawMedianMs"] = s?.MedianDrawMs ?? 0,
            ["drawP99Ms"] = s?.P99DrawMs ?? 0,
            ["memoryBytes"] = s?.ManagedBytes ?? GC.GetTotalMemory(false),
            ["simulatedFrames"] = _world.Clock.FrameCount,
        };
    }

    /// <summary>
    /// Walks from the candidate up to its root; an object counts as below itself.
    /// </summary>
    private static bool IsSelfOrBelow(GameObject candidate, GameObject ancestor)
    {
        for (var t = candidate.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == ancestor)
                return true;
        }
        return false;
    }

    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent)
            names.Add(t.GameObject.Name);
        // Names were gathered from the object upwards, so Label, Play, Menu becomes
        // "Menu/Play/Label".
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>
    /// The argument count must lie from MinArity to MaxArity; Register makes the two equal unless
    /// it is given a minimum.
    /// </summary>
    private sealed record Command(int MinArity, int MaxArity, bool RestIsText, Func<string[], ScriptValue> Handler);
}
