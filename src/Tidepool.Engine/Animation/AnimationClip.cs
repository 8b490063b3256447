namespace Tidepool.Engine;

/// <summary>
/// Curves on child transform paths ("" is the animated object itself, "Body/ArmL" a descendant) and events at
/// set times. Position and scale axes a clip does not key keep the object's own values; a rotation keyed on
/// only some Euler axes takes the others from the object's pose when the clip was bound. Active curves step:
/// the last key at or before the time decides.
/// </summary>
public sealed class AnimationClip : Motion
{
    private readonly List<ClipCurve> curveList = [];
    private AnimationEvent[] eventArray = [];
    private ClipGroup[]? groups;
    private float explicitLength = -1f;

    public AnimationClip(string name = "", WrapMode wrapMode = WrapMode.Once)
    {
        this.name = name;
        this.wrapMode = wrapMode;
    }

    public WrapMode wrapMode { get; set; }

    public override bool isLooping => wrapMode == WrapMode.Loop;

    /// <summary>Seconds: the last key or event unless set. A clip without duration times states as one second.</summary>
    public float length
    {
        get
        {
            if (explicitLength >= 0f)
            {
                return explicitLength;
            }
            float len = 0f;
            foreach (ClipCurve c in curveList)
            {
                len = MathF.Max(len, c.curve.Duration);
            }
            foreach (AnimationEvent e in eventArray)
            {
                len = MathF.Max(len, e.time);
            }
            return len;
        }
        set => explicitLength = MathF.Max(0f, value);
    }

    public int curveCount => curveList.Count;

    /// <summary>Sets or (with null) removes the curve of one property at a path.</summary>
    public void SetCurve(string relativePath, AnimatedProperty property, AnimationCurve? curve)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        int at = curveList.FindIndex(c => c.path == relativePath && c.property == property);
        if (at >= 0)
        {
            curveList.RemoveAt(at);
        }
        if (curve is not null)
        {
            curveList.Add(new ClipCurve(relativePath, property, curve));
        }
        groups = null;
    }

    /// <summary>
    /// The same with the familiar property names: "localPosition.x", "localEulerAngles.y" (or
    /// "localEulerAnglesRaw.y"), "localRotation.w", "localScale.z", "m_IsActive".
    /// </summary>
    public void SetCurve(string relativePath, string propertyName, AnimationCurve? curve) =>
        SetCurve(relativePath, ParseProperty(propertyName), curve);

    public AnimationCurve? GetCurve(string relativePath, AnimatedProperty property)
    {
        foreach (ClipCurve c in curveList)
        {
            if (c.path == relativePath && c.property == property)
            {
                return c.curve;
            }
        }
        return null;
    }

    public void ClearCurves()
    {
        curveList.Clear();
        groups = null;
    }

    /// <summary>A copy of the events in time order; setting replaces them.</summary>
    public AnimationEvent[] events
    {
        get => (AnimationEvent[])eventArray.Clone();
        set
        {
            eventArray = [];
            foreach (AnimationEvent e in value)
            {
                AddEvent(e);
            }
        }
    }

    /// <summary>Adds an event; events at equal times keep the order they were added in.</summary>
    public AnimationEvent AddEvent(AnimationEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        int at = eventArray.Length;
        while (at > 0 && eventArray[at - 1].time > evt.time)
        {
            at--;
        }
        var next = new AnimationEvent[eventArray.Length + 1];
        Array.Copy(eventArray, 0, next, 0, at);
        next[at] = evt;
        Array.Copy(eventArray, at, next, at + 1, eventArray.Length - at);
        eventArray = next;
        return evt;
    }

    public AnimationEvent AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    /// <summary>Poses <paramref name="go"/> as the clip does at <paramref name="time"/> seconds (tools and tests; allocates).</summary>
    public void SampleAnimation(GameObject go, float time)
    {
        ArgumentNullException.ThrowIfNull(go);
        var targets = new PoseTargets(go.transform);
        BoundClip bound = targets.Bind(this, true, null);
        targets.Apply(bound, SampleTime(bound, time));
    }

    internal AnimationEvent[] EventArray => eventArray;

    /// <summary>Curves grouped by path and transform value, built once per change of the curves.</summary>
    internal ClipGroup[] Groups => groups ??= ClipGroup.Build(curveList);

    internal static float SampleTime(BoundClip clip, float seconds)
    {
        float len = clip.length;
        if (len <= 0f)
        {
            return 0f;
        }
        return clip.loop ? Mathf.Repeat(seconds, len) : Mathf.Clamp(seconds, 0f, len);
    }

    private static AnimatedProperty ParseProperty(string propertyName)
    {
        string p = propertyName.StartsWith("m_L", StringComparison.Ordinal) ? "l" + propertyName[3..] : propertyName;
        return p switch
        {
            "localPosition.x" => AnimatedProperty.PositionX,
            "localPosition.y" => AnimatedProperty.PositionY,
            "localPosition.z" => AnimatedProperty.PositionZ,
            "localEulerAngles.x" or "localEulerAnglesRaw.x" => AnimatedProperty.EulerX,
            "localEulerAngles.y" or "localEulerAnglesRaw.y" => AnimatedProperty.EulerY,
            "localEulerAngles.z" or "localEulerAnglesRaw.z" => AnimatedProperty.EulerZ,
            "localRotation.x" => AnimatedProperty.RotationX,
            "localRotation.y" => AnimatedProperty.RotationY,
            "localRotation.z" => AnimatedProperty.RotationZ,
            "localRotation.w" => AnimatedProperty.RotationW,
            "localScale.x" => AnimatedProperty.ScaleX,
            "localScale.y" => AnimatedProperty.ScaleY,
            "localScale.z" => AnimatedProperty.ScaleZ,
            "m_IsActive" or "isActive" or "active" => AnimatedProperty.Active,
            _ => throw new ArgumentException("Unknown animated property " + propertyName, nameof(propertyName)),
        };
    }
}
