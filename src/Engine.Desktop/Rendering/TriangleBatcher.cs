using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Cardinal.Engine.Desktop.Rendering;

/// <summary>
/// Collects textured triangles in back-buffer pixels and draws them in as few calls as the
/// changes of texture and clip allow, premultiplied-alpha blended and scissored.
/// </summary>
internal sealed class TriangleBatcher : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly RasterizerState _rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true, Name = "Cardinal.Scissored" };
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[6 * 1024];
    private int _count;
    private Texture2D? _texture;
    private Rectangle _scissor;

    public TriangleBatcher(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false, FogEnabled = false };
    }

    /// <summary>Draw calls made since <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Starts a frame on a target of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public void Begin(int width, int height)
    {
        _count = 0;
        _texture = null;
        DrawCalls = 0;
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, -1);
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _rasterizer;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
    }

    /// <summary>Adds one triangle of <paramref name="texture"/> clipped to <paramref name="scissor"/>.</summary>
    public void AddTriangle(Texture2D texture, Rectangle scissor, in VertexPositionColorTexture a, in VertexPositionColorTexture b, in VertexPositionColorTexture c)
    {
        Reserve(texture, scissor, 3);
        _vertices[_count++] = a;
        _vertices[_count++] = b;
        _vertices[_count++] = c;
    }

    /// <summary>Adds a quad as two triangles.</summary>
    public void AddQuad(Texture2D texture, Rectangle scissor, in VertexPositionColorTexture topLeft, in VertexPositionColorTexture topRight,
        in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture bottomRight)
    {
        Reserve(texture, scissor, 6);
        _vertices[_count++] = topLeft;
        _vertices[_count++] = topRight;
        _vertices[_count++] = bottomLeft;
        _vertices[_count++] = topRight;
        _vertices[_count++] = bottomRight;
        _vertices[_count++] = bottomLeft;
    }

    /// <summary>Draws what has been collected.</summary>
    public void Flush()
    {
        if (_count == 0 || _texture is null) return;
        _device.ScissorRectangle = _scissor;
        _effect.Texture = _texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserPrimitives(PrimitiveType.TriangleList, _vertices, 0, _count / 3);
        }
        DrawCalls++;
        _count = 0;
    }

    /// <summary>Releases the effect and states.</summary>
    public void Dispose()
    {
        _effect.Dispose();
        _rasterizer.Dispose();
    }

    private void Reserve(Texture2D texture, Rectangle scissor, int count)
    {
        if (_count > 0 && (texture != _texture || scissor != _scissor)) Flush();
        _texture = texture;
        _scissor = scissor;
        if (_count + count > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
    }
}
