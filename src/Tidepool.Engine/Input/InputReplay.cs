using System.Globalization;
using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Plays a file written by <see cref="InputRecorder"/> back through <see cref="Input"/>, one recorded frame per
/// polled frame. The whole file is checked when loaded: a corrupt or truncated file is refused with an
/// <see cref="InvalidDataException"/> naming the file and the line. After the last frame everything is released.
/// </summary>
public sealed class InputReplay : IInputBackend
{
    private readonly struct Frame
    {
        public readonly int width, height;
        public readonly Vector2 mouse, stick;
        public readonly byte held, down, up;
        public readonly int[]? keysHeld, keysDown, keysUp;
        public readonly Touch[]? touches;

        public Frame(int width, int height, Vector2 mouse, byte held, byte down, byte up, Vector2 stick,
            int[]? keysHeld, int[]? keysDown, int[]? keysUp, Touch[]? touches)
        {
            this.width = width;
            this.height = height;
            this.mouse = mouse;
            this.held = held;
            this.down = down;
            this.up = up;
            this.stick = stick;
            this.keysHeld = keysHeld;
            this.keysDown = keysDown;
            this.keysUp = keysUp;
            this.touches = touches;
        }
    }

    private readonly Frame[] frames;
    private int next;
    private bool releasedAtEnd;

    private InputReplay(int seed, Frame[] frames)
    {
        this.seed = seed;
        this.frames = frames;
    }

    /// <summary>The random seed the recorded run used.</summary>
    public int seed { get; }

    public int frameCount => frames.Length;

    public int framesPlayed => next;

    public bool finished => next >= frames.Length;

    public static InputReplay Load(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException("Cannot read input recording '" + path + "': " + e.Message, e);
        }
        return Parse(lines, path);
    }

    /// <summary>Parses the lines of a recording; <paramref name="source"/> names it in error messages.</summary>
    public static InputReplay Parse(IReadOnlyList<string> lines, string source)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var reader = new LineReader(lines, source);
        string[] header = reader.NextFields() ?? throw reader.Error("the file is empty, expected '" + InputRecorder.Magic + " " + InputRecorder.FormatVersion + "'");
        if (header.Length != 2 || header[0] != InputRecorder.Magic)
        {
            throw reader.Error("not an input recording: expected '" + InputRecorder.Magic + " <version>', found '" + reader.Current + "'");
        }
        int version = reader.Int(header[1], "format version");
        if (version != InputRecorder.FormatVersion)
        {
            throw reader.Error("format version " + version + " is not supported (this build reads version " + InputRecorder.FormatVersion + ")");
        }
        string[] seedLine = reader.NextFields() ?? throw reader.Error("the file ends before its 'seed' line (truncated?)");
        if (seedLine.Length != 2 || seedLine[0] != "seed")
        {
            throw reader.Error("expected 'seed <int>', found '" + reader.Current + "'");
        }
        int seed = reader.Int(seedLine[1], "seed");

        var list = new List<Frame>();
        while (true)
        {
            string[] f = reader.NextFields() ?? throw reader.Error("the file ends after frame " + (list.Count - 1) + " without its 'end' line (truncated?)");
            if (f[0] == "end")
            {
                if (f.Length != 2 || reader.Int(f[1], "frame count") != list.Count)
                {
                    throw reader.Error("the end line says '" + reader.Current + "' but " + list.Count + " frames were read");
                }
                if (reader.NextFields() is not null)
                {
                    throw reader.Error("unexpected text after the end line");
                }
                return new InputReplay(seed, list.ToArray());
            }
            list.Add(ParseFrame(reader, f, list.Count));
        }
    }

    private static Frame ParseFrame(LineReader r, string[] f, int expected)
    {
        if (f[0] != "f")
        {
            throw r.Error("expected a frame line starting with 'f', found '" + f[0] + "'");
        }
        if (f.Length < 11)
        {
            throw r.Error("a frame line needs 11 fields before its key and touch lists, found " + f.Length + " (truncated?)");
        }
        int frame = r.Int(f[1], "frame number");
        if (frame != expected)
        {
            throw r.Error("expected frame " + expected + ", found frame " + frame);
        }
        int width = r.Int(f[2], "screen width");
        int height = r.Int(f[3], "screen height");
        var mouse = new Vector2(r.Float(f[4], "mouse x"), r.Float(f[5], "mouse y"));
        byte held = r.Buttons(f[6], "held buttons");
        byte down = r.Buttons(f[7], "pressed buttons");
        byte up = r.Buttons(f[8], "released buttons");
        var stick = new Vector2(r.Float(f[9], "stick x"), r.Float(f[10], "stick y"));
        int[]? keysHeld = null, keysDown = null, keysUp = null;
        Touch[]? touches = null;
        for (int i = 11; i < f.Length; i++)
        {
            string field = f[i];
            if (field.Length < 2 || field[1] != '=')
            {
                throw r.Error("unknown field '" + field + "' (expected k=, d=, u= or t=)");
            }
            string value = field[2..];
            switch (field[0])
            {
                case 'k': keysHeld = r.Keys(value); break;
                case 'd': keysDown = r.Keys(value); break;
                case 'u': keysUp = r.Keys(value); break;
                case 't': touches = r.Touches(value); break;
                default: throw r.Error("unknown field '" + field + "' (expected k=, d=, u= or t=)");
            }
        }
        return new Frame(width, height, mouse, held, down, up, stick, keysHeld, keysDown, keysUp, touches);
    }

    public void Poll(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (next >= frames.Length)
        {
            if (!releasedAtEnd)
            {
                releasedAtEnd = true;
                state.ReleaseAll();
                Log.Info("Input replay finished after " + frames.Length + " frames");
            }
            return;
        }
        ref readonly Frame fr = ref frames[next++];
        state.screenWidth = fr.width;
        state.screenHeight = fr.height;
        state.mousePosition = fr.mouse;
        for (int b = 0; b < InputState.MouseButtonCount; b++)
        {
            state.mouseHeld[b] = (fr.held & (1 << b)) != 0;
            state.mouseDown[b] = (fr.down & (1 << b)) != 0;
            state.mouseUp[b] = (fr.up & (1 << b)) != 0;
        }
        state.leftStick = fr.stick;
        SetKeys(state.keyHeld, fr.keysHeld);
        SetKeys(state.keyDown, fr.keysDown);
        SetKeys(state.keyUp, fr.keysUp);
        state.touchCount = fr.touches?.Length ?? 0;
        if (fr.touches is not null)
        {
            Array.Copy(fr.touches, state.touches, fr.touches.Length);
        }
    }

    private static void SetKeys(bool[] target, int[]? keys)
    {
        Array.Clear(target);
        if (keys is null)
        {
            return;
        }
        for (int i = 0; i < keys.Length; i++)
        {
            target[keys[i]] = true;
        }
    }

    private sealed class LineReader(IReadOnlyList<string> lines, string source)
    {
        private int index = -1;

        public string Current => index < lines.Count ? lines[index] : "";

        /// <summary>The next non-comment line split into fields, or null at the end of the file.</summary>
        public string[]? NextFields()
        {
            while (++index < lines.Count)
            {
                string line = lines[index];
                if (line.Length == 0 || line[0] == '#')
                {
                    continue;
                }
                return line.Split(' ');
            }
            return null;
        }

        public InvalidDataException Error(string message) => index < lines.Count
            ? new("Input recording '" + source + "' line " + (index + 1) + ": " + message)
            : new("Input recording '" + source + "' after line " + lines.Count + ": " + message);

        public int Int(string s, string what) =>
            int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : throw Error(what + " '" + s + "' is not an integer");

        public float Float(string s, string what) =>
            float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
                ? v : throw Error(what + " '" + s + "' is not a number");

        public byte Buttons(string s, string what)
        {
            if (s.Length != InputState.MouseButtonCount)
            {
                throw Error(what + " '" + s + "' must be " + InputState.MouseButtonCount + " digits of 0 or 1");
            }
            byte mask = 0;
            for (int i = 0; i < s.Length; i++)
            {
                if (s[i] == '1')
                {
                    mask |= (byte)(1 << i);
                }
                else if (s[i] != '0')
                {
                    throw Error(what + " '" + s + "' must be " + InputState.MouseButtonCount + " digits of 0 or 1");
                }
            }
            return mask;
        }

        public int[] Keys(string list)
        {
            string[] names = list.Split(',');
            int[] keys = new int[names.Length];
            for (int i = 0; i < names.Length; i++)
            {
                if (!Enum.TryParse(names[i], false, out KeyCode k) || !Enum.IsDefined(k) || k == KeyCode.None || char.IsDigit(names[i][0]))
                {
                    throw Error("unknown key name '" + names[i] + "'");
                }
                keys[i] = (int)k;
            }
            return keys;
        }

        public Touch[] Touches(string list)
        {
            string[] items = list.Split(',');
            if (items.Length > InputState.MaxTouches)
            {
                throw Error(items.Length + " touches, at most " + InputState.MaxTouches + " are supported");
            }
            var touches = new Touch[items.Length];
            for (int i = 0; i < items.Length; i++)
            {
                string[] p = items[i].Split(':');
                if (p.Length != 6 || p[1].Length != 1)
                {
                    throw Error("touch '" + items[i] + "' must be id:phase:x:y:dx:dy");
                }
                touches[i] = new Touch
                {
                    fingerId = Int(p[0], "finger id"),
                    phase = p[1][0] switch
                    {
                        'B' => TouchPhase.Began,
                        'M' => TouchPhase.Moved,
                        'S' => TouchPhase.Stationary,
                        'E' => TouchPhase.Ended,
                        'C' => TouchPhase.Canceled,
                        _ => throw Error("touch phase '" + p[1] + "' is not one of B M S E C"),
                    },
                    position = new Vector2(Float(p[2], "touch x"), Float(p[3], "touch y")),
                    deltaPosition = new Vector2(Float(p[4], "touch dx"), Float(p[5], "touch dy")),
                };
            }
            return touches;
        }
    }
}
