using System.Numerics;
using System.Runtime.InteropServices;

namespace Tidepool.Engine.Raylib;

/// <remarks>
/// Most of what casts a shadow stands still: the counters, the furniture, items resting in piles. Their depth is
/// drawn into a map of its own, kept while the sun's box and the set of still casters stay the same, and the
/// frame's shadow map is the still map with the moving casters drawn over it. A caster counts as still once its
/// mesh and world matrix have stayed the same for a while; any caster starting or stopping, turning
/// up or going away, or a still mesh being rebuilt redraws the still map; one that only comes to rest (an item
/// set down on a pile) is drawn into it as it stands.
/// The frame's map is not copied whole from the still one each frame: only the patches last frame's moving
/// casters were drawn over are put back (a full copy is four million depth writes on a software rasteriser).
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
    private readonly Dictionary<Mesh, Batch> joinerMap = [];
    private readonly List<Batch> joiners = [];
    private int joinCount;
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

    /// <summary>This frame's moving casters' patches of the map (texels: min x, min y, max x, max y).</summary>
    private readonly List<Vector4> moverPatches = [];

    /// <summary>Where the frame's map differs from the still map, while <see cref="liveFromStill"/> holds.</summary>
    private readonly List<Vector4> drawnPatches = [];

    /// <summary>The frame's map is the current still map but for <see cref="drawnPatches"/>.</summary>
    private bool liveFromStill;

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
        // Without it every caster is drawn every frame, as if all were moving.
        stillReady = AttachDepth(stillFbo, out stillDepth, out stillTarget);
    }

    private void UnloadStillMap()
    {
        UnloadDepth(ref stillFbo, ref stillDepth);
        stillReady = false;
        stillMapValid = false;
    }

    private void BeginCasters()
    {
        casters.Clear();
        stillCasters.Clear();
        joiners.Clear();
        joinCount = 0;
        casterFrame++;
        lastStillCount = stillCount;
        stillCount = 0;
        stillSetChanged = false;
        moverPatches.Clear();
    }

    /// <summary>Files a caster under the still or the moving ones, noting when the still set changes.</summary>
    private void AddCaster(MeshRenderer r, Mesh mesh, in Matrix4x4 world, in Matrix4x4 gpuMatrix, Vector3 centre, float radius)
    {
        ref CasterTrack t = ref CollectionsMarshal.GetValueRefOrAddDefault(casterTracks, r, out bool known);
        bool unchanged = known && t.frame == casterFrame - 1 && ReferenceEquals(t.mesh, mesh)
            && t.meshVersion == mesh.version && t.world == world;
        t.unchangedFrames = unchanged ? t.unchangedFrames + 1 : 0;
        bool still = stillReady && t.unchangedFrames >= StillAfterFrames;
        bool joins = still && !t.still;
        if (still != t.still && !joins)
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
            if (joins)
            {
                joinCount++;
                CasterFor(mesh, joinerMap, joiners).Add(gpuMatrix);
            }
        }
        else
        {
            CasterFor(mesh, casterMap, casters).Add(gpuMatrix);
            moverPatches.Add(PatchOf(centre, radius));
        }
    }

    /// <summary>The texels of the sun's map a sphere's depth can land on, with a margin for rasterising and filtering.</summary>
    private Vector4 PatchOf(Vector3 centre, float radius)
    {
        Vector4 clip = Vector4.Transform(new Vector4(centre, 1f), lightViewProjection);
        // The sun's projection is orthographic and its view a pure turn, so a radius scales by the projection alone.
        float rx = radius * MathF.Abs(lightProjection.M11) * 0.5f * ShadowMapSize + 2f;
        float ry = radius * MathF.Abs(lightProjection.M22) * 0.5f * ShadowMapSize + 2f;
        float x = (clip.X * 0.5f + 0.5f) * ShadowMapSize, y = (clip.Y * 0.5f + 0.5f) * ShadowMapSize;
        return new Vector4(
            Math.Clamp(MathF.Floor(x - rx), 0f, ShadowMapSize), Math.Clamp(MathF.Floor(y - ry), 0f, ShadowMapSize),
            Math.Clamp(MathF.Ceiling(x + rx), 0f, ShadowMapSize), Math.Clamp(MathF.Ceiling(y + ry), 0f, ShadowMapSize));
    }

    /// <summary>Redraws the still casters' map when it no longer matches; true when the frame can start from it.</summary>
    private bool PrepareStillMap()
    {
        if (!stillReady || stillCount == 0)
        {
            // Casters that left meanwhile are still in the map; redraw once some come to rest again.
            stillMapValid = false;
            return false;
        }
        // Unless one went away: every still caster of last frame is still one now, and the newcomers are on top.
        if (stillMapValid && !stillSetChanged && stillCount == lastStillCount + joinCount && stillLightViewProjection == lightViewProjection)
        {
            if (joinCount > 0)
            {
                // Each stood where it was drawn last frame as a moving caster, so the patches put back from the
                // still map carry it over into the frame's map too.
                DrawCasterDepth(stillTarget, joiners, DepthStart.Keep);
            }
            return true;
        }
        DrawCasterDepth(stillTarget, stillCasters, DepthStart.Clear);
        liveFromStill = false;
        stillLightViewProjection = lightViewProjection;
        stillMapValid = true;
        return true;
    }

    /// <summary>Brings the bound shadow map back to the still casters' depth before this frame's moving casters draw.</summary>
    private void RestoreStillMap()
    {
        GpuProgram p = programs.depthCopy;
        if (!liveFromStill || p.usedFallback || !depthFuncAvailable)
        {
            CopyStillMap();
            return;
        }
        if (drawnPatches.Count == 0)
        {
            return;
        }
        // Each patch gets the still map's depth back whatever is there now, nearer or not.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        GlNative.DepthFunc(GlNative.Always);
        Rlgl.ActiveTextureSlot(DepthSlot);
        Rlgl.EnableTexture(stillDepth);
        Rlgl.ActiveTextureSlot(0);
        p.Set(p.depth, DepthSlot);
        RL.BeginShaderMode(p.shader);
        for (int i = 0; i < drawnPatches.Count; i++)
        {
            Vector4 r = drawnPatches[i];
            // The target's drawing space runs top down; its texel rows bottom up.
            RL.DrawRectangleRec(new Rectangle(r.X, ShadowMapSize - r.W, r.Z - r.X, r.W - r.Y), new RlColor(255, 255, 255, 255));
        }
        RL.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        GlNative.DepthFunc(GlNative.LessOrEqual);
        Rlgl.DisableDepthTest();
    }

    /// <summary>Notes what the frame's shadow map now holds over the still map, for the next frame to undo.</summary>
    private void NoteDrawnPatches(bool fromStill)
    {
        liveFromStill = fromStill;
        drawnPatches.Clear();
        if (fromStill)
        {
            drawnPatches.AddRange(moverPatches);
        }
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
