namespace Tidepool.Engine;

/// <summary>Logs an exception thrown by a component step once per component and step, so one fault never floods the log.</summary>
internal static class EngineErrors
{
    private static readonly HashSet<(int, string)> Reported = [];

    public static void Report(Component c, string step, Exception e)
    {
        if (!Reported.Add((c.GetInstanceID(), step)))
        {
            return;
        }
        string objectName = c.gameObject is null ? "?" : c.gameObject.name;
        Log.Exception(e, "Exception in " + c.GetType().Name + "." + step + " on '" + objectName + "'");
    }

    public static void Report(string context, Exception e)
    {
        if (Reported.Add((0, context)))
        {
            Log.Exception(e, context);
        }
    }

    public static void Reset() => Reported.Clear();
}
