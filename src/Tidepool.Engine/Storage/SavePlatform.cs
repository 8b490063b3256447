/*
 * Picks the folder rule in SaveLocation.For, whose default arm serves Linux.
 */
namespace Tidepool.Engine.Storage;

internal enum SavePlatform
{
    Linux,
    Windows,
    MacOS,
}
