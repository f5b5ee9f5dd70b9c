/*
 * Builds raylib meshes from engine meshes, crowd vertex data and per-frame quads, and frees them
 * again. Fixed geometry is interleaved in temporary native memory, sent as one vertex buffer plus
 * an index buffer under its own vertex array, and the temporary memory is freed at once. Geometry
 * that changes goes through Allocate, which makes separate zeroed arrays that stay with the mesh
 * and can be rewritten before their buffers are updated. QuadBuffer uses that second route: Begin,
 * then Add for each quad, then Draw. Both kinds of mesh end in Unload, which relies on their
 * arrays coming from NativeMemory.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EMesh = StraightDrive.Engine.Rendering.Mesh;
using Rgba = StraightDrive.Engine.Rendering.Rgba;
using RMesh = Raylib_cs.Mesh;

namespace StraightDrive.Desktop.Rendering;

/// <summary>Copies engine meshes into GPU buffers: once, and again only when a mesh's version changes.</summary>
internal static unsafe class GpuMeshes
{
    /// <summary>A GPU mesh: a dynamic one keeps native copies of its arrays to refill, a fixed one
    /// is packed into one buffer and keeps nothing.</summary>
    public static RMesh Upload(EMesh m, bool dynamic, bool flipV = false)
    {
        if (!dynamic) return UploadPacked(m, flipV);
        // At least one vertex and one index are allocated, so an empty mesh still gives raylib
        // valid arrays to upload. Room for bones is decided here, once: a mesh allocated without
        // it has no bone array for a later Fill to write.
        var r = Allocate(Math.Max(1, m.vertexCount), Math.Max(1, m.indexCount), m.bones != null);
        Fill(ref r, m, flipV);
        Raylib.UploadMesh(ref r, dynamic);
        return r;
    }

    // raylib's slots for a mesh's buffers (its UnloadMesh deletes this many), and where the
    // vertex attributes sit in every shader (raylib binds them by name at link time).
    private const int MeshBufferSlots = 9, IndexSlot = 6;
    private const uint AttribPosition = 0, AttribTexCoord = 1, AttribNormal = 2, AttribColor = 3, AttribTexCoord2 = 5;
    private const int GlByte = 0x1400, GlUnsignedByte = 0x1401, GlFloat = 0x1406;

    /// <summary>Sends a fixed mesh as one interleaved buffer: position and uv as floats, the normal
    /// and the colour as four bytes each, the bone channel as floats where there is one (28 or 36
    /// bytes a vertex against raylib's 36 or 44 in separate buffers). Nothing stays on the CPU but a
    /// stand-in index pointer: raylib draws indexed only while that is set.</summary>
    public static RMesh UploadPacked(EMesh m, bool flipV = false)
    {
        int n = Math.Max(1, m.vertexCount);
        bool bones = m.bones != null;
        int stride = bones ? 36 : 28;
        // Zeroed, so an empty mesh sends one vertex of zeros, and the second bone float and
        // padding never hold stray bytes.
        byte* data = (byte*)NativeMemory.AllocZeroed((nuint)(n * stride));
        ushort* indices = (ushort*)NativeMemory.AllocZeroed((nuint)(Math.Max(1, m.indexCount) * sizeof(ushort)));
        try
        {
            for (int i = 0; i < m.vertexCount; i++)
            {
                byte* v = data + i * stride;
                var p = m.positions[i]; var q = m.normals[i]; var uv = m.uvs[i]; var c = m.colors[i];
                var f = (float*)v;
                f[0] = p.X; f[1] = p.Y; f[2] = p.Z; f[3] = uv.X; f[4] = flipV ? 1f - uv.Y : uv.Y;
                // Byte 20 follows the five floats: 3 of position and 2 of uv, 4 bytes each. The
                // normal's fourth byte only keeps the colour aligned at 24.
                var nb = (sbyte*)(v + 20);
                nb[0] = Snorm(q.X); nb[1] = Snorm(q.Y); nb[2] = Snorm(q.Z); nb[3] = 0;
                v[24] = c.r; v[25] = c.g; v[26] = c.b; v[27] = c.a;
                if (bones)
                {
                    var b = (float*)(v + 28);
                    b[0] = m.bones![i]; b[1] = 0f;
                }
            }
            // Indices are 16 bits wide, so they can reach vertices 0 to 65,535 only.
            for (int i = 0; i < m.indexCount; i++) indices[i] = m.indices[i];

            var r = new RMesh { VertexCount = n, TriangleCount = m.indexCount / 3 };
            r.VaoId = Rlgl.LoadVertexArray();
            // The vertex array has to be bound before the buffers are made: it records the
            // attribute layout and the index buffer set up below, and drawing later needs only its
            // id.
            Rlgl.EnableVertexArray(r.VaoId);
            // Taken from raylib's allocator because its UnloadMesh frees this array itself. The
            // slots left at zero are harmless there, since OpenGL ignores deleting buffer 0.
            r.VboId = (uint*)Raylib.MemAlloc((uint)(MeshBufferSlots * sizeof(uint)));
            r.VboId[0] = Rlgl.LoadVertexBuffer(data, n * stride, false);
            Attribute(AttribPosition, 3, GlFloat, false, stride, 0);
            Attribute(AttribTexCoord, 2, GlFloat, false, stride, 12);
            Attribute(AttribNormal, 3, GlByte, true, stride, 20);
            Attribute(AttribColor, 4, GlUnsignedByte, true, stride, 24);
            if (bones) Attribute(AttribTexCoord2, 2, GlFloat, false, stride, 28);
            r.VboId[IndexSlot] = Rlgl.LoadVertexBufferElement(indices, Math.Max(1, m.indexCount) * sizeof(ushort), false);
            Rlgl.DisableVertexArray();
            // Comes from NativeMemory because FreeCpu releases it with NativeMemory.Free, as it
            // does the index array of a dynamic mesh.
            r.Indices = (ushort*)NativeMemory.AllocZeroed(sizeof(ushort));
            return r;
        }
        finally
        {
            // OpenGL copies the data during the load calls, so both arrays can go here, also when
            // reading the mesh's arrays throws.
            NativeMemory.Free(data);
            NativeMemory.Free(indices);
        }
    }

    /// <summary>Sends a baked crowd buffer: 20 bytes a vertex, the place as floats, then the colour
    /// and four bytes of pose data (read by the crowd shader in the normal's slot, unscaled).</summary>
    public static RMesh UploadCrowd(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Rgba> colours, ReadOnlySpan<uint> data, ReadOnlySpan<ushort> indexList)
    {
        // 12 bytes of position, 4 of colour and 4 of pose data. Both colours and data need an
        // entry for each position; a shorter span throws in the loop.
        const int stride = 20;
        int n = Math.Max(1, positions.Length);
        byte* buf = (byte*)NativeMemory.AllocZeroed((nuint)(n * stride));
        ushort* indices = (ushort*)NativeMemory.AllocZeroed((nuint)(Math.Max(1, indexList.Length) * sizeof(ushort)));
        try
        {
            for (int i = 0; i < positions.Length; i++)
            {
                byte* v = buf + i * stride;
                var f = (float*)v;
                f[0] = positions[i].X; f[1] = positions[i].Y; f[2] = positions[i].Z;
                var c = colours[i];
                // Alpha is written as 255 whatever the given colour holds.
                v[12] = c.r; v[13] = c.g; v[14] = c.b; v[15] = 255;
                *(uint*)(v + 16) = data[i];
            }
            for (int i = 0; i < indexList.Length; i++) indices[i] = indexList[i];
            var r = new RMesh { VertexCount = n, TriangleCount = indexList.Length / 3 };
            r.VaoId = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(r.VaoId);
            r.VboId = (uint*)Raylib.MemAlloc((uint)(MeshBufferSlots * sizeof(uint)));
            r.VboId[0] = Rlgl.LoadVertexBuffer(buf, n * stride, false);
            Attribute(AttribPosition, 3, GlFloat, false, stride, 0);
            Attribute(AttribColor, 4, GlUnsignedByte, true, stride, 12);
            // Not normalised, so a byte of 200 reaches the shader as 200.0, where the colour above
            // would arrive as 200/255.
            Attribute(AttribNormal, 4, GlUnsignedByte, false, stride, 16);
            r.VboId[IndexSlot] = Rlgl.LoadVertexBufferElement(indices, Math.Max(1, indexList.Length) * sizeof(ushort), false);
            Rlgl.DisableVertexArray();
            r.Indices = (ushort*)NativeMemory.AllocZeroed(sizeof(ushort));
            return r;
        }
        finally
        {
            NativeMemory.Free(buf);
            NativeMemory.Free(indices);
        }
    }

    /// <summary>
    /// Describes one attribute of the vertex buffer bound at the moment, inside the bound vertex
    /// array, so it must run after LoadVertexBuffer and before DisableVertexArray.
    /// </summary>
    private static void Attribute(uint index, int size, int type, bool normalized, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(index, size, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute(index);
    }

    /// <summary>
    /// Maps -1..1 to a signed byte: 0.5 gives 63.5, rounded to 64, which the GPU reads back as
    /// about 0.504. Longer inputs are held at 127 or -127 rather than wrapping in the cast.
    /// </summary>
    private static sbyte Snorm(float x) => (sbyte)Math.Clamp(MathF.Round(x * 127f), -127f, 127f);


    /// <summary>
    /// Makes CPU arrays only; nothing reaches the GPU until the caller uploads the mesh. TexCoords2
    /// stays null without bones, and Fill and FreeCpu test for that.
    /// </summary>
    public static RMesh Allocate(int vertices, int indices, bool bones)
    {
        var r = new RMesh { VertexCount = vertices, TriangleCount = indices / 3 };
        r.Vertices = (float*)NativeMemory.AllocZeroed((nuint)(vertices * 3 * sizeof(float)));
        r.Normals = (float*)NativeMemory.AllocZeroed((nuint)(vertices * 3 * sizeof(float)));
        r.TexCoords = (float*)NativeMemory.AllocZeroed((nuint)(vertices * 2 * sizeof(float)));
        r.Colors = (byte*)NativeMemory.AllocZeroed((nuint)(vertices * 4));
        r.Indices = (ushort*)NativeMemory.AllocZeroed((nuint)(indices * sizeof(ushort)));
        if (bones) r.TexCoords2 = (float*)NativeMemory.AllocZeroed((nuint)(vertices * 2 * sizeof(float)));
        return r;
    }

    /// <summary>
    /// Rewrites the native arrays in place and sends nothing. They must have been allocated for at
    /// least this many vertices and indices, as writes through raw pointers are not bounds-checked.
    /// </summary>
    public static void Fill(ref RMesh r, EMesh m, bool flipV)
    {
        int n = m.vertexCount;
        for (int i = 0; i < n; i++)
        {
            var p = m.positions[i]; var q = m.normals[i]; var uv = m.uvs[i]; var c = m.colors[i];
            r.Vertices[i * 3] = p.X; r.Vertices[i * 3 + 1] = p.Y; r.Vertices[i * 3 + 2] = p.Z;
            r.Normals[i * 3] = q.X; r.Normals[i * 3 + 1] = q.Y; r.Normals[i * 3 + 2] = q.Z;
            r.TexCoords[i * 2] = uv.X; r.TexCoords[i * 2 + 1] = flipV ? 1f - uv.Y : uv.Y;
            r.Colors[i * 4] = c.r; r.Colors[i * 4 + 1] = c.g; r.Colors[i * 4 + 2] = c.b; r.Colors[i * 4 + 3] = c.a;
            if (r.TexCoords2 != null && m.bones != null)
            {
                r.TexCoords2[i * 2] = m.bones[i]; r.TexCoords2[i * 2 + 1] = 0f;
            }
        }
        for (int i = 0; i < m.indexCount; i++) r.Indices[i] = m.indices[i];
        // Matches the minimum of one vertex in Upload. Triangles may be 0, and entries left from a
        // larger earlier fill lie beyond the new counts.
        r.VertexCount = Math.Max(1, n);
        r.TriangleCount = m.indexCount / 3;
    }

    /// <summary>
    /// Each pointer is nulled once freed, so a second call does nothing: NativeMemory.Free accepts
    /// null.
    /// </summary>
    public static void FreeCpu(ref RMesh r)
    {
        NativeMemory.Free(r.Vertices); r.Vertices = null;
        NativeMemory.Free(r.Normals); r.Normals = null;
        NativeMemory.Free(r.TexCoords); r.TexCoords = null;
        NativeMemory.Free(r.Colors); r.Colors = null;
        NativeMemory.Free(r.Indices); r.Indices = null;
        if (r.TexCoords2 != null) { NativeMemory.Free(r.TexCoords2); r.TexCoords2 = null; }
    }

    public static void Unload(ref RMesh r)
    {
        // Must come first: UnloadMesh would free any array pointer still set with raylib's
        // allocator, which did not allocate it.
        FreeCpu(ref r);
        Raylib.UnloadMesh(r);
        r = default;
    }
}

/// <summary>
/// A buffer of camera-facing or ground quads rebuilt every frame (shadows, particles, trails):
/// fixed capacity, filled in place, only the used part sent to the GPU.
/// </summary>
internal sealed unsafe class QuadBuffer : IDisposable
{
    private RMesh _mesh;
    /// <summary>
    /// Indices are 16 bits, so four vertices a quad allow at most 16,384 quads before the casts in
    /// the constructor wrap.
    /// </summary>
    public readonly int capacity;
    /// <summary>
    /// Both the number of quads held and the place where Add writes the next one.
    /// </summary>
    public int quads;

    public QuadBuffer(int capacity)
    {
        this.capacity = capacity;
        _mesh = GpuMeshes.Allocate(capacity * 4, capacity * 6, false);
        for (int q = 0; q < capacity; q++)
        {
            int v = q * 4, i = q * 6;
            // Two triangles share the diagonal a-c: quad 1 has v = 4 and i = 6, giving 4, 5, 6 and
            // 4, 6, 7.
            _mesh.Indices[i] = (ushort)v; _mesh.Indices[i + 1] = (ushort)(v + 1); _mesh.Indices[i + 2] = (ushort)(v + 2);
            _mesh.Indices[i + 3] = (ushort)v; _mesh.Indices[i + 4] = (ushort)(v + 2); _mesh.Indices[i + 5] = (ushort)(v + 3);
            for (int k = 0; k < 4; k++)
            {
                _mesh.Normals[(v + k) * 3 + 1] = 1f;
                _mesh.TexCoords[(v + k) * 2] = k == 2 || k == 3 ? 1f : 0f;
                _mesh.TexCoords[(v + k) * 2 + 1] = k == 1 || k == 2 ? 1f : 0f;
            }
        }
        // Sends the arrays at full capacity, so later updates always fit. Indices, normals and uvs
        // are final from here on; Draw resends only positions and colours.
        Raylib.UploadMesh(ref _mesh, true);
    }

    public void Begin() => quads = 0;

    public bool Full => quads >= capacity;

    /// <summary>Adds a quad a-b-c-d (uv 0,0 / 0,1 / 1,1 / 1,0).</summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 color)
    {
        // Quads beyond the capacity are dropped silently, which keeps the pointer writes below
        // inside the arrays.
        if (quads >= capacity) return;
        int v = quads * 4;
        Set(v, a); Set(v + 1, b); Set(v + 2, c); Set(v + 3, d);
        // Channels run from 0 to 1 and are clamped, then truncated: 0.5 gives 127 and 1.5 gives
        // 255.
        byte R = (byte)Math.Clamp(color.X * 255f, 0, 255), G = (byte)Math.Clamp(color.Y * 255f, 0, 255),
            B = (byte)Math.Clamp(color.Z * 255f, 0, 255), A = (byte)Math.Clamp(color.W * 255f, 0, 255);
        for (int k = 0; k < 4; k++)
        {
            byte* c4 = _mesh.Colors + (v + k) * 4;
            c4[0] = R; c4[1] = G; c4[2] = B; c4[3] = A;
        }
        quads++;
    }

    private void Set(int v, Vector3 p)
    {
        _mesh.Vertices[v * 3] = p.X; _mesh.Vertices[v * 3 + 1] = p.Y; _mesh.Vertices[v * 3 + 2] = p.Z;
    }

    public void Draw(Material material)
    {
        if (quads == 0) return;
        // Slots 0 and 3 are where raylib's UploadMesh puts positions and colours. Sizes are in
        // bytes: 10 quads send 480 of positions and 160 of colours.
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, quads * 4 * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, quads * 4 * 4, 0);
        // The struct is copied so that the lower triangle count applies to this draw alone; 10
        // quads draw 20 triangles, and stale quads behind them are left out.
        var m = _mesh;
        m.TriangleCount = quads * 2;
        Raylib.DrawMesh(m, material, Matrix4x4.Identity);
    }

    /// <summary>
    /// Unload resets _mesh, so its array pointers are null afterwards and Add must not be called
    /// again.
    /// </summary>
    public void Dispose() => GpuMeshes.Unload(ref _mesh);
}
