/*
 * Builds small canvas trees for the UI tests and compares rectangles within a tolerance.
 * MakeCanvas comes first, as it installs the input backend that carries the window size; Child
 * then hangs elements under the canvas or under another child.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.UI;

/// <summary>Small UI trees for tests: a canvas at a window size, and children placed on it.</summary>
internal static class UiFixture
{
    public static Canvas MakeCanvas(ScriptedInputBackend script, int width, int height)
    {
        // The size is set before the backend is installed and the canvas created, so both start
        // out with the test's window.
        script.Resize(width, height);
        Tidepool.Engine.Input.Install(script);
        var go = new GameObject("Canvas");
        Canvas canvas = go.AddComponent<Canvas>();
        go.AddComponent<EventSystem>();
        return canvas;
    }

    public static RectTransform Child(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        var go = new GameObject(name);
        // False keeps the child's local values instead of preserving its world position under the
        // new parent.
        go.transform.SetParent(parent.transform, false);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    public static void AssertRect(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        // The comparisons are strict and NaN fails them, so an undefined layout value is reported
        // as a mismatch.
        Assert.True(MathF.Abs(expected.x - actual.x) < tolerance && MathF.Abs(expected.y - actual.y) < tolerance
            && MathF.Abs(expected.width - actual.width) < tolerance && MathF.Abs(expected.height - actual.height) < tolerance,
            "expected " + expected + " but was " + actual);
    }
}
