/*
 * Parses a text input recording. The constructor reads the magic and version line and the seed
 * line, then each ReadFrame call consumes one frame line, until the end line makes it return
 * false. NextFields finds the next line that carries data, Split cuts it at spaces into ranges,
 * and Field returns spans over the shared buffer, so text taken from a line holds only until
 * NextFields runs again. Frames can only be read forward and in order. A call that throws may
 * leave the given state partly overwritten.
 */
using System.Globalization;
using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Reads an input recording one line at a time through a reused character buffer, parsing each frame
/// straight into an <see cref="InputState"/>: steady replay allocates nothing. Every fault throws an
/// <see cref="InvalidDataException"/> naming the source and the line.
/// </summary>
internal sealed class RecordingReader : IDisposable
{
    /// <summary>
    /// Counts the leading 'f', the frame number, screen width and height, mouse x and y, three
    /// button fields and stick x and y: 1 + 1 + 2 + 2 + 3 + 2 = 11. Version 2 adds the frame time,
    /// giving 12.
    /// </summary>
    private const int FixedFieldsV1 = 11;
    private const int FixedFieldsV2 = 12;
    private const int MaxFields = 64;

    /// <summary>
    /// Looking names up by span lets Keys find a key without creating a string for each name.
    /// </summary>
    private static readonly Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>> KeysByName = BuildKeyLookup();

    private readonly TextReader reader;
    private readonly string source;
    private readonly Range[] fields = new Range[MaxFields];
    /// <summary>
    /// Unread text occupies buffer[start..end). The current line lies before start, so refilling
    /// may overwrite it.
    /// </summary>
    private char[] buffer = new char[4096];
    private int start;
    private int end;
    private bool endOfText;
    private int lineNumber;
    private int lineStart;
    private int lineLength;

    public RecordingReader(TextReader reader, string source)
    {
        this.reader = reader;
        this.source = source;
        ReadHeader();
    }

    public int version { get; private set; }

    public int seed { get; private set; }

    /// <summary>Frames read so far.</summary>
    public int framesRead { get; private set; }

    private ReadOnlySpan<char> Line => buffer.AsSpan(lineStart, lineLength);

    private void ReadHeader()
    {
        // NextFields must succeed before Split runs, because Split works on whatever line is
        // current. Two spaces in a row produce an extra empty field, so the count test below
        // rejects them.
        int n = NextFields() ? Split() : throw Error("the file is empty, expected '" + InputRecorder.Magic + " " + InputRecorder.FormatVersion + "'");
        if (n != 2 || !Field(0).SequenceEqual(InputRecorder.Magic))
        {
            throw Error("not an input recording: expected '" + InputRecorder.Magic + " <version>', found '" + Line.ToString() + "'");
        }
        version = Int(Field(1), "format version");
        if (version is < 1 or > InputRecorder.FormatVersion)
        {
            throw Error("format version " + version + " is not supported (this build reads versions 1 to " + InputRecorder.FormatVersion + ")");
        }
        n = NextFields() ? Split() : throw Error("the file ends before its 'seed' line (truncated?)");
        if (n != 2 || !Field(0).SequenceEqual("seed"))
        {
            throw Error("expected 'seed <int>', found '" + Line.ToString() + "'");
        }
        seed = Int(Field(1), "seed");
    }

    /// <summary>
    /// Reads the next frame into <paramref name="state"/> and its time step into <paramref name="deltaTime"/>
    /// (1/60 s in version 1 files, which stored none); false after the end line, which is checked.
    /// </summary>
    public bool ReadFrame(InputState state, out float deltaTime)
    {
        // Version 1 frames keep this value; version 2 frames replace it below.
        deltaTime = HeadlessHost.FrameTime;
        int n = NextFields() ? Split() : throw Error("the file ends after frame " + (framesRead - 1) + " without its 'end' line (truncated?)");
        ReadOnlySpan<char> kind = Field(0);
        if (kind.SequenceEqual("end"))
        {
            // Frames are numbered from 0, so 'end 120' is right only after frames 0 to 119. A
            // mismatch reveals lost or added lines.
            if (n != 2 || Int(Field(1), "frame count") != framesRead)
            {
                throw Error("the end line says '" + Line.ToString() + "' but " + framesRead + " frames were read");
            }
            // Blank lines and comments may still follow the end line, since NextFields skips them.
            if (NextFields())
            {
                throw Error("unexpected text after the end line");
            }
            return false;
        }
        if (!kind.SequenceEqual("f"))
        {
            throw Error("expected a frame line starting with 'f', found '" + kind.ToString() + "'");
        }
        int fixedFields = version == 1 ? FixedFieldsV1 : FixedFieldsV2;
        if (n < fixedFields)
        {
            throw Error("a frame line needs " + fixedFields + " fields before its key and touch lists, found " + n + " (truncated?)");
        }
        int frame = Int(Field(1), "frame number");
        // Numbers must run 0, 1, 2 without gaps, so a missing, repeated or swapped line is caught
        // at once.
        if (frame != framesRead)
        {
            throw Error("expected frame " + framesRead + ", found frame " + frame);
        }
        // f walks through the fields, so the optional frame time shifts all later ones: screen
        // width is field 2 in version 1 and field 3 in version 2. The reads below must stay in
        // file order.
        int f = 2;
        if (version >= 2)
        {
            deltaTime = Float(Field(f++), "frame time");
            // Zero is accepted as a time step; NaN and infinity were already refused by Float.
            if (deltaTime < 0f)
            {
                throw Error("frame time '" + Field(f - 1).ToString() + "' is negative");
            }
        }
        state.screenWidth = Int(Field(f++), "screen width");
        state.screenHeight = Int(Field(f++), "screen height");
        state.mousePosition = new Vector2(Float(Field(f++), "mouse x"), Float(Field(f++), "mouse y"));
        Buttons(Field(f++), state.mouseHeld, "held buttons");
        Buttons(Field(f++), state.mouseDown, "pressed buttons");
        Buttons(Field(f++), state.mouseUp, "released buttons");
        state.leftStick = new Vector2(Float(Field(f++), "stick x"), Float(Field(f++), "stick y"));
        // The lists name only the keys that are set, so last frame's flags must go first; a line
        // without 'k=' means no key is held. Buttons needs no such clearing because it writes each
        // entry.
        Array.Clear(state.keyHeld);
        Array.Clear(state.keyDown);
        Array.Clear(state.keyUp);
        state.touchCount = 0;
        // The lists may come in any order, and a repeated one adds to what is already set.
        for (; f < n; f++)
        {
            ReadOnlySpan<char> field = Field(f);
            // The length test protects field[1]; a trailing space gives an empty field, which is
            // rejected here.
            if (field.Length < 2 || field[1] != '=')
            {
                throw Error("unknown field '" + field.ToString() + "' (expected k=, d=, u= or t=)");
            }
            ReadOnlySpan<char> value = field[2..];
            switch (field[0])
            {
                case 'k': Keys(value, state.keyHeld); break;
                case 'd': Keys(value, state.keyDown); break;
                case 'u': Keys(value, state.keyUp); break;
                case 't': Touches(value, state); break;
                default: throw Error("unknown field '" + field.ToString() + "' (expected k=, d=, u= or t=)");
            }
        }
        framesRead++;
        return true;
    }

    /// <summary>Moves to the next line that is neither blank nor a comment; false at the end of the text.</summary>
    private bool NextFields()
    {
        while (NextLine())
        {
            if (lineLength > 0 && buffer[lineStart] != '#')
            {
                return true;
            }
        }
        return false;
    }

    private bool NextLine()
    {
        while (true)
        {
            // After a refill the search begins again at start, so a line split across two reads is
            // found whole.
            int newline = Array.IndexOf(buffer, '\n', start, end - start);
            // The last line counts even when no newline follows it.
            if (newline >= 0 || (endOfText && end > start))
            {
                int stop = newline >= 0 ? newline : end;
                lineStart = start;
                lineLength = stop - start;
                // Dropping '\r' lets files with Windows line endings parse the same, and makes
                // their empty lines count as blank.
                if (lineLength > 0 && buffer[stop - 1] == '\r')
                {
                    lineLength--;
                }
                start = newline >= 0 ? newline + 1 : end;
                lineNumber++;
                return true;
            }
            if (endOfText)
            {
                // A zero length at the end of the text makes Error say 'after line' instead of
                // 'line'.
                lineLength = 0;
                return false;
            }
            Fill();
        }
    }

    private void Fill()
    {
        // Moves the unread tail to the front to make room: with start 4000 and end 4096, 96
        // characters move and 4000 places become free.
        if (start > 0)
        {
            Array.Copy(buffer, start, buffer, 0, end - start);
            end -= start;
            start = 0;
        }
        // Without free space Read would be asked for 0 characters, and its answer of 0 would be
        // taken for the end of the text.
        if (end == buffer.Length)
        {
            // Only a line longer than the buffer grows it; ordinary frames fit many times over.
            Array.Resize(ref buffer, buffer.Length * 2);
        }
        int read = reader.Read(buffer, end, buffer.Length - end);
        if (read <= 0)
        {
            endOfText = true;
        }
        else
        {
            end += read;
        }
    }

    /// <summary>
    /// Stores ranges relative to Line, not to the buffer, which is why Field slices Line. 64 fields
    /// fit; the 65th throws.
    /// </summary>
    private int Split()
    {
        int n = 0;
        foreach (Range r in Line.Split(' '))
        {
            if (n == MaxFields)
            {
                throw Error("more than " + MaxFields + " fields on one line");
            }
            fields[n++] = r;
        }
        return n;
    }

    private ReadOnlySpan<char> Field(int i) => Line[fields[i]];

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use 'throw Error(...)' inside
    /// expressions.
    /// </summary>
    public InvalidDataException Error(string message) => lineLength > 0 || !endOfText
        ? new("Input recording '" + source + "' line " + lineNumber + ": " + message)
        : new("Input recording '" + source + "' after line " + lineNumber + ": " + message);

    /// <summary>
    /// Takes digits with an optional sign and no spaces or separators, whatever the machine's
    /// culture. Ranges are left to the callers.
    /// </summary>
    private int Int(ReadOnlySpan<char> s, string what) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : throw Error(what + " '" + s.ToString() + "' is not an integer");

    /// <summary>
    /// The finite test also refuses numbers too large for a float: '1e39' parses to infinity.
    /// </summary>
    private float Float(ReadOnlySpan<char> s, string what) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v : throw Error(what + " '" + s.ToString() + "' is not a number");

    /// <summary>
    /// The digit's place is the button index, so '100' sets button 0 and clears 1 and 2.
    /// </summary>
    private void Buttons(ReadOnlySpan<char> s, bool[] target, string what)
    {
        if (s.Length != InputState.MouseButtonCount)
        {
            throw Error(what + " '" + s.ToString() + "' must be " + InputState.MouseButtonCount + " digits of 0 or 1");
        }
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] is not ('0' or '1'))
            {
                throw Error(what + " '" + s.ToString() + "' must be " + InputState.MouseButtonCount + " digits of 0 or 1");
            }
            target[i] = s[i] == '1';
        }
    }

    /// <summary>
    /// Only sets flags, relying on ReadFrame to have cleared the array; naming a key twice does no
    /// harm.
    /// </summary>
    private void Keys(ReadOnlySpan<char> list, bool[] target)
    {
        foreach (Range r in list.Split(','))
        {
            ReadOnlySpan<char> name = list[r];
            if (!KeysByName.TryGetValue(name, out int key))
            {
                throw Error("unknown key name '" + name.ToString() + "'");
            }
            target[key] = true;
        }
    }

    private void Touches(ReadOnlySpan<char> list, InputState state)
    {
        // Six parts are wanted, but the seventh slot exposes surplus: '1:B:0:0:0:0:9' gives 7 and
        // is refused, whereas six slots would fold the rest into the last part.
        Span<Range> parts = stackalloc Range[7];
        foreach (Range r in list.Split(','))
        {
            ReadOnlySpan<char> item = list[r];
            if (state.touchCount == InputState.MaxTouches)
            {
                throw Error("more than " + InputState.MaxTouches + " touches, at most " + InputState.MaxTouches + " are supported");
            }
            if (item.Split(parts, ':') != 6 || item[parts[1]].Length != 1)
            {
                throw Error("touch '" + item.ToString() + "' must be id:phase:x:y:dx:dy");
            }
            char phase = item[parts[1]][0];
            state.touches[state.touchCount++] = new Touch
            {
                fingerId = Int(item[parts[0]], "finger id"),
                phase = phase switch
                {
                    'B' => TouchPhase.Began,
                    'M' => TouchPhase.Moved,
                    'S' => TouchPhase.Stationary,
                    'E' => TouchPhase.Ended,
                    'C' => TouchPhase.Canceled,
                    _ => throw Error("touch phase '" + phase + "' is not one of B M S E C"),
                },
                position = new Vector2(Float(item[parts[2]], "touch x"), Float(item[parts[3]], "touch y")),
                deltaPosition = new Vector2(Float(item[parts[4]], "touch dx"), Float(item[parts[5]], "touch dy")),
            };
        }
    }

    /// <summary>
    /// Names match by exact case. None is left out, as are codes from KeyCount up, which would
    /// overrun the arrays Keys writes to.
    /// </summary>
    private static Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>> BuildKeyLookup()
    {
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (string name in Enum.GetNames<KeyCode>())
        {
            var k = Enum.Parse<KeyCode>(name);
            if (k != KeyCode.None && (int)k < InputState.KeyCount)
            {
                names[name] = (int)k;
            }
        }
        return names.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>
    /// Closes the TextReader given to the constructor, so this object owns it.
    /// </summary>
    public void Dispose() => reader.Dispose();
}
