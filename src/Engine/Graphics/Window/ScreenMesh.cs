using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Arcade.Engine.Graphics;

/// <summary>
/// Draws large runs of screen triangles (interface batches, text) from one vertex and index buffer with
/// raylib's default shader, instead of one call per vertex. Vertices are uploaded once per layer and
/// reused by the layer's later runs over the same array.
/// </summary>
internal sealed unsafe class ScreenMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int UniformVec4 = 3;
    // raylib binds these attribute locations in every shader it loads.
    private const uint PositionLocation = 0, TexCoordLocation = 1, ColorLocation = 3;

    private uint _vao, _vbo, _ebo;
    private int _vertexCapacity, _indexCapacity;
    private ushort[] _indices = new ushort[8192];
    private nint _uploadedFrom;
    private int _uploadedLength = -1;
    private int _indexCursor;
    private int _wantedIndices;

    /// <summary>The most vertices one run may use (16-bit indices).</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>Forgets the uploaded vertices: the next run uploads again.</summary>
    public void Invalidate() => _uploadedLength = -1;

    /// <summary>
    /// A new frame: index runs are written one after another through the frame, never over a region a
    /// pending draw still reads (rewriting it would make a software renderer wait for the draw).
    /// </summary>
    public void BeginFrame()
    {
        _indexCursor = 0;
        if (_wantedIndices > _indexCapacity) Release();
        _wantedIndices = 0;
        Invalidate();
    }

    /// <summary>Draws the run, or returns false when this frame's index space is used up (the caller draws it another way).</summary>
    public bool Draw(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, uint glTexture, Matrix4x4 mvp)
    {
        int count = indices.Length - indices.Length % 3;
        if (count == 0 || vertices.Length == 0 || vertices.Length > MaxVertices) return true;
        _wantedIndices += count;
        if (_vao != 0 && _indexCursor + count > _indexCapacity) return false;
        Rlgl.DrawRenderBatchActive();
        Ensure(vertices.Length, count);

        fixed (Vertex2D* pv = vertices)
        {
            if ((nint)pv != _uploadedFrom || vertices.Length != _uploadedLength)
            {
                Rlgl.UpdateVertexBuffer(_vbo, pv, vertices.Length * sizeof(Vertex2D), 0);
                _uploadedFrom = (nint)pv;
                _uploadedLength = vertices.Length;
            }
        }
        int max = vertices.Length - 1;
        for (int i = 0; i < count; i++)
        {
            int k = indices[i];
            _indices[i] = (ushort)((uint)k <= (uint)max ? k : 0);
        }
        int at = _indexCursor;
        fixed (ushort* pi = _indices) Rlgl.UpdateVertexBufferElements(_ebo, pi, count * sizeof(ushort), at * sizeof(ushort));
        _indexCursor += count;

        uint shader = Rlgl.GetShaderIdDefault();
        int* locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, UniformVec4, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(glTexture);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(at, count, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        return true;
    }

    private void Ensure(int vertices, int indices)
    {
        // The staging array grows with the largest run, whether or not the GPU buffers are rebuilt.
        if (_indices.Length < indices) _indices = new ushort[Math.Max(indices, _indices.Length * 2)];
        if (_vao != 0 && vertices <= _vertexCapacity) return;
        Release();
        _indexCursor = 0;
        _vertexCapacity = Math.Max(vertices, Math.Max(_vertexCapacity * 2, 4096));
        _indexCapacity = Math.Max(Math.Max(indices, _wantedIndices) * 2, Math.Max(_indexCapacity, 32768));
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _vertexCapacity * sizeof(Vertex2D), true);
        int stride = sizeof(Vertex2D);
        Rlgl.SetVertexAttribute(PositionLocation, 2, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(PositionLocation);
        Rlgl.SetVertexAttribute(TexCoordLocation, 2, GlFloat, false, stride, 8);
        Rlgl.EnableVertexAttribute(TexCoordLocation);
        Rlgl.SetVertexAttribute(ColorLocation, 4, GlFloat, false, stride, 16);
        Rlgl.EnableVertexAttribute(ColorLocation);
        _ebo = Rlgl.LoadVertexBufferElement(null, _indexCapacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
        Invalidate();
    }

    private void Release()
    {
        if (_vao == 0) return;
        UnloadVertexBuffer(_vbo);
        UnloadVertexBuffer(_ebo);
        UnloadVertexArray(_vao);
        _vao = _vbo = _ebo = 0;
    }

    public void Dispose() => Release();

    // Present in raylib, missing from the bindings.
    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlUnloadVertexArray", CallingConvention = CallingConvention.Cdecl)]
    private static extern void UnloadVertexArray(uint vaoId);

    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlUnloadVertexBuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void UnloadVertexBuffer(uint vboId);
}
