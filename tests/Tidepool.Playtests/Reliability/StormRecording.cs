using System.Globalization;
using System.Text;
using Tidepool.Engine;

namespace Tidepool.Playtests.Reliability;

/// <summary>
/// Writes an input recording of random play as a careless or hostile hand gives it: the pointer wandering and
/// leaping (off the window too), buttons and keys mashed and held, the pad's stick flung about, and frames that
/// hitch. The same seed writes the same file.
/// </summary>
internal static class StormRecording
{
    private const int Width = 1280, Height = 720;

    // Movement, the menus' keys, the shop and pause keys, the pad's buttons, the test keys, and a few nobody uses.
    private static readonly KeyCode[] Keys =
    [
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow,
        KeyCode.Space, KeyCode.Return, KeyCode.Tab, KeyCode.Escape, KeyCode.JoystickButton0, KeyCode.JoystickButton1,
        KeyCode.JoystickButton7, KeyCode.C, KeyCode.B, KeyCode.F4, KeyCode.LeftShift, KeyCode.E, KeyCode.Q, KeyCode.Alpha1,
    ];

    /// <summary>Writes about <paramref name="seconds"/> of game time of random input to <paramref name="path"/>; returns its frames.</summary>
    public static int Write(string path, int seed, double seconds)
    {
        var random = new System.Random(seed);
        var held = new bool[Keys.Length];
        var down = new List<string>();
        var up = new List<string>();
        var keysHeld = new List<string>();
        bool[] buttons = new bool[3];
        float mx = Width / 2f, my = Height / 2f, sx = 0f, sy = 0f;
        var text = new StringBuilder();
        using var writer = new StreamWriter(path, false, new UTF8Encoding(false));
        writer.WriteLine(InputRecorder.Magic + " " + InputRecorder.FormatVersion.ToString(CultureInfo.InvariantCulture));
        writer.WriteLine("seed " + seed.ToString(CultureInfo.InvariantCulture));
        int frame = 0;
        for (double time = 0; time < seconds; frame++)
        {
            // Mostly a steady 60 Hz, now and then a hitch of up to a quarter second.
            float dt = random.NextDouble() < 0.01 ? 0.1f + (float)random.NextDouble() * 0.15f : 1f / 60f;
            time += dt;
            if (random.NextDouble() < 0.02)
            {
                // A leap, sometimes past the window's edges.
                mx = (float)(random.NextDouble() * 1.2 - 0.1) * Width;
                my = (float)(random.NextDouble() * 1.2 - 0.1) * Height;
            }
            else
            {
                mx = Math.Clamp(mx + (float)(random.NextDouble() - 0.5) * 40f, 0f, Width - 1);
                my = Math.Clamp(my + (float)(random.NextDouble() - 0.5) * 40f, 0f, Height - 1);
            }
            string buttonsDown = "", buttonsUp = "";
            for (int b = 0; b < 3; b++)
            {
                bool was = buttons[b];
                if (random.NextDouble() < (b == 0 ? 0.03 : 0.005))
                {
                    buttons[b] = !was;
                }
                buttonsDown += !was && buttons[b] ? "1" : "0";
                buttonsUp += was && !buttons[b] ? "1" : "0";
            }
            if (random.NextDouble() < 0.04)
            {
                // The stick flung somewhere, often to its rim, sometimes let go.
                double pick = random.NextDouble();
                float angle = (float)(random.NextDouble() * Math.Tau);
                float reach = pick < 0.2 ? 0f : pick < 0.6 ? 1f : (float)random.NextDouble();
                sx = MathF.Cos(angle) * reach;
                sy = MathF.Sin(angle) * reach;
            }
            down.Clear();
            up.Clear();
            keysHeld.Clear();
            for (int k = 0; k < Keys.Length; k++)
            {
                bool menuKey = Keys[k] is KeyCode.Escape or KeyCode.Tab or KeyCode.Return or KeyCode.JoystickButton7;
                if (random.NextDouble() < (held[k] ? 0.08 : menuKey ? 0.002 : 0.01))
                {
                    held[k] = !held[k];
                    (held[k] ? down : up).Add(Keys[k].ToString());
                }
                if (held[k])
                {
                    keysHeld.Add(Keys[k].ToString());
                }
            }
            text.Clear();
            text.Append("f ").Append(frame).Append(' ').Append(dt.ToString("R", CultureInfo.InvariantCulture))
                .Append(' ').Append(Width).Append(' ').Append(Height)
                .Append(' ').Append(mx.ToString("R", CultureInfo.InvariantCulture)).Append(' ').Append(my.ToString("R", CultureInfo.InvariantCulture))
                .Append(' ').Append(buttons[0] ? '1' : '0').Append(buttons[1] ? '1' : '0').Append(buttons[2] ? '1' : '0')
                .Append(' ').Append(buttonsDown).Append(' ').Append(buttonsUp)
                .Append(' ').Append(sx.ToString("R", CultureInfo.InvariantCulture)).Append(' ').Append(sy.ToString("R", CultureInfo.InvariantCulture));
            Join(text, " k=", keysHeld);
            Join(text, " d=", down);
            Join(text, " u=", up);
            writer.WriteLine(text.ToString());
        }
        writer.WriteLine("end " + frame.ToString(CultureInfo.InvariantCulture));
        return frame;
    }

    private static void Join(StringBuilder text, string prefix, List<string> names)
    {
        if (names.Count > 0)
        {
            text.Append(prefix).Append(string.Join(',', names));
        }
    }
}
