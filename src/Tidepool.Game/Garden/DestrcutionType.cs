namespace Tidepool.Game.Garden;

/// <summary>The kind of a resource node and of the tool that works it. The names are saved ("playerTools_Mine").</summary>
public enum DestrcutionType
{
    Mine = 0,
    Chop = 1,
    Harvest = 2,
    Slice = 3,
}
