namespace Tidepool.Game.Items;

/// <summary>
/// Slot positions of a storage grid: columns across, rows going back, layers up, each row optionally raised like
/// a stair. A layer fills row by row before the next starts; indices past the grid wrap to the first layer.
/// </summary>
public sealed class GridSpace
{
    public Vector3 topLeftCorner;
    public Vector3 Size;
    public Vector3Int CellCount;
    public Vector3 CornerOffset;
    public Vector3 right;
    public Vector3 back;
    public Vector3 up;
    public float stepAmount;

    public GridSpace(Vector3 TopLeft, Vector3Int CellCount, Vector3 Size, Quaternion rotation, float Step)
    {
        topLeftCorner = TopLeft;
        this.CellCount = new Vector3Int(Math.Max(1, CellCount.x), Math.Max(1, CellCount.y), Math.Max(1, CellCount.z));
        this.Size = Size;
        stepAmount = Step;
        right = Vector3.Transform(Vector3.UnitX, rotation);
        back = Vector3.Transform(-Vector3.UnitZ, rotation);
        up = Vector3.Transform(Vector3.UnitY, rotation);
        CornerOffset = right * Size.X * 0.5f + back * Size.Z * 0.5f;
    }

    /// <summary>Offset of cell <paramref name="Index"/> from the grid owner's position (the cell's bottom centre).</summary>
    public Vector3 GetPos(int Index)
    {
        int cx = CellCount.x, cy = CellCount.y, cz = CellCount.z;
        Index = Math.Max(0, Index);
        int x = Index % cx;
        int z = Index / cx % cz;
        int y = Index / (cx * cz) % cy;
        return topLeftCorner + CornerOffset + right * (Size.X * x) + up * (Size.Y * y) + back * (Size.Z * z) + up * (stepAmount * z);
    }
}
