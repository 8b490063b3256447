namespace Tidepool.Engine;

/// <summary>
/// A call a clip makes at a point of its time: the named method of every component on the animated object
/// that has one, without a parameter or with one int, float, string, object or <see cref="AnimationEvent"/>
/// parameter (the matching field below is passed).
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent()
    {
    }

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float time;

    public string functionName = "";
    public int intParameter;
    public float floatParameter;
    public string stringParameter = "";
    public object? objectReferenceParameter;
}
