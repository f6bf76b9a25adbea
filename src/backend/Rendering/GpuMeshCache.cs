/*
 * Turns an engine mesh into buffers on the graphics card when it is asked for, and hands back the
 * same buffers until the mesh's version differs from the one uploaded. A lookup goes through one
 * entry per mesh id; a missing or outdated entry is checked, cut into parts that 16-bit indices
 * can address, and sent to the card part by part. The frame counter stamps each lookup, and the
 * idle release compares those stamps with it, so the counter has to advance once per frame.
 * Uploading and unloading need the window's graphics context, so disposal comes before the window
 * closes.
 */
using System.Numerics;
using Raylib_cs;
using Shardfall.Engine.Diagnostics;
using EngineColor = Shardfall.Engine.Rendering.Color;
using EngineMesh = Shardfall.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Shardfall.Backend.Rendering;

/// <summary>
/// Engine meshes on the graphics card, by mesh id: uploaded on first draw, again when the mesh's
/// version rises, and released when unused for a while. One draw takes at most 65,535 vertices
/// (16-bit indices), so bigger meshes go up in several parts. A malformed mesh is refused with a
/// log line and drawn as nothing; one whose normals do not match its vertices gets smooth ones.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int MaxVerticesPerPart = 65535;
    private readonly Dictionary<int, Entry> _entries = [];
    /// <summary>
    /// Ids stay here even after a mesh is released, so the note about splitting is logged once per
    /// id for the cache's lifetime, not at each upload.
    /// </summary>
    private readonly HashSet<int> _splitReported = [];
    private readonly List<int> _released = [];
    private long _frame;

    /// <summary>Meshes on the card now.</summary>
    public int Count => _entries.Count;

    /// <summary>Marks the start of a frame, for the idle count.</summary>
    public void NextFrame() => _frame++;

    /// <summary>The uploaded parts of <paramref name="mesh"/>, uploading first when needed; empty for a refused mesh.</summary>
    public ReadOnlySpan<RlMesh> Get(EngineMesh mesh)
    {
        // The returned span looks straight into the entry's array. Use it before the next release,
        // disposal or lookup of a changed version, since those free the buffers its parts refer
        // to.
        if (_entries.TryGetValue(mesh.Id, out var entry))
        {
            entry.LastUsed = _frame;
            if (entry.Version == mesh.Version)
                return entry.Parts;
            Unload(entry);
        }
        else
        {
            // A refused mesh keeps its entry too, with no parts and its version recorded, so its
            // error is logged once per version instead of on every draw.
            entry = new Entry { LastUsed = _frame };
            _entries[mesh.Id] = entry;
        }
        entry.Parts = Upload(mesh);
        // Read after the upload, because recalculating normals works on the mesh itself; a version
        // raised there is then recorded and does not cause a second upload.
        entry.Version = mesh.Version;
        return entry.Parts;
    }

    /// <summary>Releases meshes not drawn since <paramref name="idleFrames"/> frames ago (0 keeps only this frame's).</summary>
    public void ReleaseIdle(long idleFrames)
    {
        _released.Clear();
        foreach (var (id, entry) in _entries)
        {
            // With 0 idle frames at frame 10, a mesh last used in frame 10 gives 0 > 0 and stays,
            // while one from frame 9 gives 1 > 0 and goes.
            if (_frame - entry.LastUsed > idleFrames)
                _released.Add(id);
        }
        foreach (var id in _released)
        {
            Unload(_entries[id]);
            _entries.Remove(id);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            Unload(entry);
        _entries.Clear();
    }

    /// <summary>
    /// Validates everything before the first allocation, so a refused mesh leaves nothing to free.
    /// An empty mesh gives no parts and no log line.
    /// </summary>
    private RlMesh[] Upload(EngineMesh mesh)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        if (vertices.Length == 0 || indices.Length == 0)
            return [];
        if (indices.Length % 3 != 0)
        {
            Log.Error($"Mesh \"{mesh.Name}\" is not drawn: it has {indices.Length} indices, which is not three per triangle.");
            return [];
        }
        foreach (var i in indices)
        {
            // The unsigned cast catches negative indices in the same test: -1 becomes
            // 4,294,967,295, beyond any array length.
            if ((uint)i >= (uint)vertices.Length)
            {
                Log.Error($"Mesh \"{mesh.Name}\" is not drawn: index {i} points outside its {vertices.Length} vertices.");
                return [];
            }
        }

        if (mesh.Normals.Length != vertices.Length)
        {
            Log.Warning($"Mesh \"{mesh.Name}\" has {mesh.Normals.Length} normals for {vertices.Length} vertices; smooth normals are made for it.");
            mesh.RecalculateNormals();
        }
        var normals = mesh.Normals;
        var uvs = mesh.Uvs.Length == vertices.Length ? mesh.Uvs : null;
        if (uvs is null && mesh.Uvs.Length != 0)
            Log.Warning($"Mesh \"{mesh.Name}\" has {mesh.Uvs.Length} texture coordinates for {vertices.Length} vertices; they are left out.");
        var colors = mesh.Colors.Length == vertices.Length ? mesh.Colors : null;
        if (colors is null && mesh.Colors.Length != 0)
            Log.Warning($"Mesh \"{mesh.Name}\" has {mesh.Colors.Length} vertex colours for {vertices.Length} vertices; they are left out.");

        var parts = new List<RlMesh>();
        // Maps each mesh vertex to its place in the current part, with -1 for not in it yet.
        var remap = new int[vertices.Length];
        Array.Fill(remap, -1);
        var partVertices = new List<int>();
        var partIndices = new List<ushort>();
        for (var t = 0; t < indices.Length; t += 3)
        {
            var needed = 0;
            for (var k = 0; k < 3; k++)
            {
                if (remap[indices[t + k]] < 0)
                    needed++;
            }
            // Checked per triangle so that none straddles two parts. With 65,534 vertices held and
            // 2 new ones needed, 65,536 exceeds the limit and the part is closed first; the
            // triangle's three corners then all count as new. The highest index in a part is
            // therefore 65,534.
            if (partVertices.Count + needed > MaxVerticesPerPart)
                Flush();
            for (var k = 0; k < 3; k++)
            {
                var source = indices[t + k];
                if (remap[source] < 0)
                {
                    remap[source] = partVertices.Count;
                    partVertices.Add(source);
                }
                partIndices.Add((ushort)remap[source]);
            }
        }
        Flush();

        if (parts.Count > 1 && _splitReported.Add(mesh.Id))
            Log.Line($"Mesh \"{mesh.Name}\" has {vertices.Length:N0} vertices, more than the {MaxVerticesPerPart:N0} one draw takes; it is drawn in {parts.Count} parts.");
        return [.. parts];

        void Flush()
        {
            if (partIndices.Count > 0)
                parts.Add(UploadPart(vertices, normals, uvs, colors, partVertices, partIndices));
            // Resets only the vertices this part used, which spares a pass over the whole map. A
            // vertex shared with a later part is copied into that one again.
            foreach (var v in partVertices)
                remap[v] = -1;
            partVertices.Clear();
            partIndices.Clear();
        }
    }

    private static RlMesh UploadPart(Vector3[] vertices, Vector3[] normals, Vector2[]? uvs, EngineColor[]? colors, List<int> used, List<ushort> indices)
    {
        var count = used.Count;
        var m = new RlMesh
        {
            VertexCount = count,
            TriangleCount = indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort))),
        };
        // Allocated only when there are colours to copy: a zeroed array would make every vertex
        // black and fully transparent.
        if (colors is not null)
            m.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        for (var i = 0; i < count; i++)
        {
            var source = used[i];
            var p = vertices[source];
            var n = normals[source];
            m.Vertices[(i * 3) + 0] = p.X;
            m.Vertices[(i * 3) + 1] = p.Y;
            m.Vertices[(i * 3) + 2] = p.Z;
            m.Normals[(i * 3) + 0] = n.X;
            m.Normals[(i * 3) + 1] = n.Y;
            m.Normals[(i * 3) + 2] = n.Z;
            if (uvs is not null)
            {
                m.TexCoords[(i * 2) + 0] = uvs[source].X;
                m.TexCoords[(i * 2) + 1] = uvs[source].Y;
            }
            if (colors is not null)
            {
                var c = colors[source].ToRaylib();
                m.Colors[(i * 4) + 0] = c.R;
                m.Colors[(i * 4) + 1] = c.G;
                m.Colors[(i * 4) + 2] = c.B;
                m.Colors[(i * 4) + 3] = c.A;
            }
        }
        for (var i = 0; i < indices.Count; i++)
            m.Indices[i] = indices[i];
        Raylib.UploadMesh(ref m, false);

        // The card has the data now. The index list stays: drawing checks it to choose indexed drawing.
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        Raylib.MemFree(m.Colors);
        // Cleared because UnloadMesh frees whatever arrays the mesh still points to, and these are
        // already freed. The index array is left for it to free.
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        return m;
    }

    private static void Unload(Entry entry)
    {
        foreach (var part in entry.Parts)
            Raylib.UnloadMesh(part);
        // Emptied so that a failed upload afterwards cannot leave the entry holding parts that
        // would be unloaded twice.
        entry.Parts = [];
    }

    private sealed class Entry
    {
        public int Version { get; set; }

        public RlMesh[] Parts { get; set; } = [];

        public long LastUsed { get; set; }
    }
}
