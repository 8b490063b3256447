using System.Numerics;
using System.Runtime.InteropServices;

namespace Tidepool.Engine.Raylib;

/// <remarks>
/// Most of what casts a shadow stands still: the counters, the furniture, items resting in piles. Their depth is
/// drawn into a map of its own, kept while the sun's box and the set of still casters stay the same, and copied
/// into the frame's shadow map before the moving casters are drawn over it. A caster counts as still once its
/// mesh and world matrix have stayed the same for a while; any caster starting or stopping, turning
/// up or going away, or a still mesh being rebuilt redraws the still map.
/// </remarks>
internal sealed partial class SceneRenderer
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int AnyFramebuffer = 0x8D40;
    private const int DepthBufferBit = 0x100;

    /// <summary>
    /// A caster joins the still ones after this many unchanged frames, so a walker pausing a moment or an item
    /// between hops does not redraw the still map twice.
    /// </summary>
    private const int StillAfterFrames = 30;

    /// <summary>Where a caster stood when last gathered, to tell the still ones from the moving ones.</summary>
    private struct CasterTrack
    {
        public Mesh mesh;
        public int meshVersion;
        public Matrix4x4 world;
        public int frame;
        public int unchangedFrames;
        public bool still;
    }

    private readonly Dictionary<MeshRenderer, CasterTrack> casterTracks = [];
    private readonly List<MeshRenderer> staleTracks = [];
    private readonly Dictionary<Mesh, Batch> stillCasterMap = [];
    private readonly List<Batch> stillCasters = [];
    private uint stillFbo;
    private uint stillDepth;
    private bool stillReady;
    private RenderTexture2D stillTarget;
    private bool stillMapValid;
    private bool stillSetChanged;
    private Matrix4x4 stillLightViewProjection;
    private int stillCount;
    private int lastStillCount;
    private int casterFrame;

    private void CreateStillMap()
    {
        if (!shadowReady)
        {
            return;
        }
        stillFbo = Rlgl.LoadFramebuffer();
        if (stillFbo == 0)
        {
            return;
        }
        Rlgl.EnableFramebuffer(stillFbo);
        stillDepth = Rlgl.LoadTextureDepth(ShadowMapSize, ShadowMapSize, false);
        Rlgl.FramebufferAttach(stillFbo, stillDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        stillReady = Rlgl.FramebufferComplete(stillFbo);
        Rlgl.DisableFramebuffer();
        // Without it every caster is drawn every frame, as if all were moving.
        stillTarget = new RenderTexture2D
        {
            Id = stillFbo,
            Texture = new Texture2D { Id = 0, Width = ShadowMapSize, Height = ShadowMapSize, Mipmaps = 1 },
            Depth = new Texture2D { Id = stillDepth, Width = ShadowMapSize, Height = ShadowMapSize, Mipmaps = 1 },
        };
    }

    private void UnloadStillMap()
    {
        if (stillDepth != 0)
        {
            Rlgl.UnloadTexture(stillDepth);
        }
        if (stillFbo != 0)
        {
            Rlgl.UnloadFramebuffer(stillFbo);
        }
        stillDepth = 0;
        stillFbo = 0;
        stillReady = false;
        stillMapValid = false;
    }

    private void BeginCasters()
    {
        casters.Clear();
        stillCasters.Clear();
        casterFrame++;
        lastStillCount = stillCount;
        stillCount = 0;
        stillSetChanged = false;
    }

    /// <summary>Files a caster under the still or the moving ones, noting when the still set changes.</summary>
    private void AddCaster(MeshRenderer r, Mesh mesh, in Matrix4x4 world, in Matrix4x4 gpuMatrix)
    {
        ref CasterTrack t = ref CollectionsMarshal.GetValueRefOrAddDefault(casterTracks, r, out bool known);
        bool unchanged = known && t.frame == casterFrame - 1 && ReferenceEquals(t.mesh, mesh)
            && t.meshVersion == mesh.version && t.world == world;
        t.unchangedFrames = unchanged ? t.unchangedFrames + 1 : 0;
        bool still = stillReady && t.unchangedFrames >= StillAfterFrames;
        if (still != t.still)
        {
            stillSetChanged = true;
        }
        t.mesh = mesh;
        t.meshVersion = mesh.version;
        t.world = world;
        t.frame = casterFrame;
        t.still = still;
        if (still)
        {
            stillCount++;
            CasterFor(mesh, stillCasterMap, stillCasters).Add(gpuMatrix);
        }
        else
        {
            CasterFor(mesh, casterMap, casters).Add(gpuMatrix);
        }
    }

    /// <summary>Redraws the still casters' map when it no longer matches; true when the frame can start from it.</summary>
    private bool PrepareStillMap()
    {
        if (!stillReady || stillCount == 0)
        {
            return false;
        }
        if (stillMapValid && !stillSetChanged && stillCount == lastStillCount && stillLightViewProjection == lightViewProjection)
        {
            return true;
        }
        DrawCasterDepth(stillTarget, stillCasters, true);
        stillLightViewProjection = lightViewProjection;
        stillMapValid = true;
        return true;
    }

    /// <summary>Copies the still casters' depth into the bound shadow map.</summary>
    private void CopyStillMap()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, stillFbo);
        Rlgl.BindFramebuffer(DrawFramebuffer, shadowFbo);
        GlNative.BlitFramebuffer(0, 0, ShadowMapSize, ShadowMapSize, 0, 0, ShadowMapSize, ShadowMapSize, DepthBufferBit);
        Rlgl.BindFramebuffer(AnyFramebuffer, shadowFbo);
    }

    /// <summary>Forgets casters not gathered for a while (destroyed, hidden, long off screen).</summary>
    private void PruneCasterTracks()
    {
        staleTracks.Clear();
        foreach (KeyValuePair<MeshRenderer, CasterTrack> kv in casterTracks)
        {
            if (casterFrame - kv.Value.frame > 600)
            {
                staleTracks.Add(kv.Key);
            }
        }
        foreach (MeshRenderer key in staleTracks)
        {
            casterTracks.Remove(key);
        }
    }
}
