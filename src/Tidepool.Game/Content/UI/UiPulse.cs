namespace Tidepool.Game.Content.UI;

/// <summary>Gently breathes an element's scale (a call to action that draws the eye), in real time so pauses do not freeze it.</summary>
public class UiPulse : Component
{
    public float amplitude = 0.06f;

    public float period = 1.4f;

    protected override void Update()
    {
        float s = 1f + amplitude * MathF.Sin(Time.unscaledTime * MathF.Tau / period);
        transform.localScale = new Vector3(s, s, 1f);
    }
}
