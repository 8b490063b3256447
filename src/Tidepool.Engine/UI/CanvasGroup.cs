namespace Tidepool.Engine;

/// <summary>Fades and disables a whole subtree: its values multiply with those of the groups above it.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;

    /// <summary>Buttons below react to the pointer only while every group above is interactable.</summary>
    public bool interactable = true;

    /// <summary>When false, nothing below catches the pointer (it falls through to what lies behind).</summary>
    public bool blocksRaycasts = true;

    /// <summary>Starts a fresh product here instead of multiplying with the groups above.</summary>
    public bool ignoreParentGroups;
}
