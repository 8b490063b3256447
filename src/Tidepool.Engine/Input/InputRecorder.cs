using System.Globalization;

namespace Tidepool.Engine;

/// <summary>
/// Writes every polled frame's <see cref="InputState"/> and time step as one text line. The format (version 2):
/// <code>
/// tidepool-input 1
/// seed &lt;int&gt;
/// f &lt;frame&gt; &lt;dt&gt; &lt;width&gt; &lt;height&gt; &lt;mouseX&gt; &lt;mouseY&gt; &lt;held&gt; &lt;down&gt; &lt;up&gt; &lt;stickX&gt; &lt;stickY&gt; [k=KEYS] [d=KEYS] [u=KEYS] [t=TOUCHES]
/// ...
/// end &lt;frameCount&gt;
/// </code>
/// Frames count from 0 without gaps; dt is the frame's unscaled time step in seconds, so a game played at the
/// window's own pace replays exactly anywhere (version 1 files have no dt and replay at 1/60 s). Positions are pixels from the bottom-left corner (y up); held, down and
/// up are three 0/1 digits for the left, right and middle mouse buttons (down and up are this frame's presses
/// and releases). KEYS are <see cref="KeyCode"/> names joined by commas: k the held keys, d pressed this frame,
/// u released this frame. TOUCHES are id:phase:x:y:dx:dy joined by commas, phase one of B M S E C
/// (began, moved, stationary, ended, canceled). Numbers use the invariant culture and round-trip exactly.
/// Lines starting with '#' are comments. A file without its end line is treated as truncated.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    public const int FormatVersion = 2;
    public const string Magic = "tidepool-input";

    private static readonly string[] KeyNames = BuildKeyNames();
    private readonly TextWriter writer;
    private readonly char[] number = new char[32];
    private int frames;
    private bool closed;

    public InputRecorder(TextWriter writer, int seed)
    {
        ArgumentNullException.ThrowIfNull(writer);
        this.writer = writer;
        writer.Write(Magic);
        writer.Write(' ');
        writer.WriteLine(FormatVersion.ToString(CultureInfo.InvariantCulture));
        writer.WriteLine("# one line per frame: f frame dt width height mouseX mouseY held down up stickX stickY [k=held keys] [d=pressed] [u=released] [t=id:phase:x:y:dx:dy]");
        writer.Write("seed ");
        writer.WriteLine(seed.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Creates (or replaces) the file at <paramref name="path"/>.</summary>
    public static InputRecorder Create(string path, int seed)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        return new InputRecorder(new StreamWriter(path, false) { AutoFlush = false }, seed);
    }

    public int frameCount => frames;

    internal static string KeyName(int key) => KeyNames[key];

    /// <summary>Appends one frame stepped by <paramref name="deltaTime"/> seconds; allocates nothing.</summary>
    public void Write(InputState s, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (closed)
        {
            return;
        }
        writer.Write("f ");
        Int(frames++);
        writer.Write(' ');
        Float(deltaTime);
        writer.Write(' ');
        Int(s.screenWidth);
        writer.Write(' ');
        Int(s.screenHeight);
        writer.Write(' ');
        Float(s.mousePosition.X);
        writer.Write(' ');
        Float(s.mousePosition.Y);
        writer.Write(' ');
        Buttons(s.mouseHeld);
        writer.Write(' ');
        Buttons(s.mouseDown);
        writer.Write(' ');
        Buttons(s.mouseUp);
        writer.Write(' ');
        Float(s.leftStick.X);
        writer.Write(' ');
        Float(s.leftStick.Y);
        Keys(" k=", s.keyHeld);
        Keys(" d=", s.keyDown);
        Keys(" u=", s.keyUp);
        if (s.touchCount > 0)
        {
            writer.Write(" t=");
            for (int i = 0; i < s.touchCount; i++)
            {
                Touch t = s.touches[i];
                if (i > 0)
                {
                    writer.Write(',');
                }
                Int(t.fingerId);
                writer.Write(':');
                writer.Write(PhaseLetter(t.phase));
                writer.Write(':');
                Float(t.position.X);
                writer.Write(':');
                Float(t.position.Y);
                writer.Write(':');
                Float(t.deltaPosition.X);
                writer.Write(':');
                Float(t.deltaPosition.Y);
            }
        }
        writer.WriteLine();
        // Flushed every second of play, so a crash loses little.
        if (frames % 60 == 0)
        {
            writer.Flush();
        }
    }

    internal static char PhaseLetter(TouchPhase phase) => phase switch
    {
        TouchPhase.Began => 'B',
        TouchPhase.Moved => 'M',
        TouchPhase.Stationary => 'S',
        TouchPhase.Ended => 'E',
        _ => 'C',
    };

    private void Keys(string prefix, bool[] keys)
    {
        bool first = true;
        for (int k = 1; k < keys.Length; k++)
        {
            if (!keys[k] || KeyNames[k] is not { Length: > 0 } name)
            {
                continue;
            }
            writer.Write(first ? prefix : ",");
            writer.Write(name);
            first = false;
        }
    }

    private void Buttons(bool[] b)
    {
        for (int i = 0; i < b.Length; i++)
        {
            writer.Write(b[i] ? '1' : '0');
        }
    }

    private void Int(int v)
    {
        v.TryFormat(number, out int n, default, CultureInfo.InvariantCulture);
        writer.Write(number, 0, n);
    }

    private void Float(float v)
    {
        v.TryFormat(number, out int n, "R", CultureInfo.InvariantCulture);
        writer.Write(number, 0, n);
    }

    private static string[] BuildKeyNames()
    {
        var names = new string[InputState.KeyCount];
        Array.Fill(names, "");
        foreach (KeyCode k in Enum.GetValues<KeyCode>())
        {
            if (k != KeyCode.None && names[(int)k].Length == 0)
            {
                names[(int)k] = k.ToString();
            }
        }
        return names;
    }

    /// <summary>Writes the end line and closes the file.</summary>
    public void Dispose()
    {
        if (closed)
        {
            return;
        }
        closed = true;
        writer.Write("end ");
        Int(frames);
        writer.WriteLine();
        writer.Dispose();
    }
}
