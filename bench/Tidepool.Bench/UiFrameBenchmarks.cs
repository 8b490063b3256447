using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tidepool.Engine;
using Tidepool.Game;
using Tidepool.Game.Content.UI;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.UI;
using EngineLoop = Tidepool.Engine.Engine;

namespace Tidepool.Bench;

/// <summary>
/// One frame of the level 1 interface while the joystick is dragged in circles: input poll, joystick, event
/// system, joystick view, then the canvas walk and text layout the window's drawer runs. Goal: 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    /// <summary>Holds the pointer down and circles it, without a timeline that grows.</summary>
    private sealed class CirclingPointer : IInputBackend
    {
        private int frame;

        public void Poll(InputState state)
        {
            state.screenWidth = 1280;
            state.screenHeight = 720;
            float a = frame++ * 0.1f;
            state.mousePosition = new Vector2(640f + 80f * MathF.Cos(a), 360f + 80f * MathF.Sin(a));
            state.PressButton(0);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        EngineLoop.ResetForTests();
        GameSetup.ResetForTests();
        var managers = new GameObject("Managers");
        managers.SetActive(false);
        managers.AddComponent<GameEventsManager>().gameStartEvent = new GameStartEvent();
        managers.SetActive(true);
        GameObject ui = Level1Ui.Build(JoystickAssets.CreateInputProvider());
        EngineLoop.Step(1f / 60f);
        ui.GetComponentInChildren<StartPanel>()!.TapToStart();
        Tidepool.Engine.Input.Install(new CirclingPointer());
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public int Frame()
    {
        EngineLoop.Step(1f / 60f);
        ReadOnlySpan<UiItem> items = CanvasWalker.Collect();
        int lines = 0;
        foreach (UiItem it in items)
        {
            if (it.graphic is Text t)
            {
                lines += t.LayoutFor(it.rect, it.pixelScale.Y).lines.Count;
            }
        }
        return lines;
    }
}
