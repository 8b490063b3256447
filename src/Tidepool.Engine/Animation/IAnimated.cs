namespace Tidepool.Engine;

/// <summary>A component the animation step poses each frame.</summary>
internal interface IAnimated
{
    int animationSlot { get; set; }

    void Evaluate(float deltaTime);
}
