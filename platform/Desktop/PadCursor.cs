using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XVec2 = Microsoft.Xna.Framework.Vector2;
using XVec3 = Microsoft.Xna.Framework.Vector3;

namespace Vornick.Platform.Desktop;

/// <summary>The gamepad's cursor, drawn over everything while the pad drives the pointer: a white diamond rimmed in dark.</summary>
internal sealed class PadCursor : IDisposable
{
    private const float Size = 11f;
    private const float Rim = 2.5f;

    private readonly QuadBatch batch;

    public PadCursor(GraphicsDevice device) => batch = new QuadBatch(device);

    public void Draw(VirtualPointer pointer)
    {
        if (!pointer.Visible)
        {
            return;
        }

        var pp = batch.GraphicsDevice.PresentationParameters;
        var w = pp.BackBufferWidth;
        var h = pp.BackBufferHeight;
        var x = pointer.Position.x;
        var y = h - pointer.Position.y;
        batch.Begin(Matrix.CreateOrthographicOffCenter(0, w, h, 0, 0, 1));
        Diamond(x, y, Size + Rim, new XnaColor(20, 24, 32, 220));
        Diamond(x, y, Size, XnaColor.White);
        batch.End();
    }

    public void Dispose() => batch.Dispose();

    private void Diamond(float x, float y, float r, XnaColor color)
    {
        var top = new VertexPositionColorTexture(new XVec3(x, y - r, 0), color, XVec2.Zero);
        var right = new VertexPositionColorTexture(new XVec3(x + r, y, 0), color, XVec2.Zero);
        var left = new VertexPositionColorTexture(new XVec3(x - r, y, 0), color, XVec2.Zero);
        var bottom = new VertexPositionColorTexture(new XVec3(x, y + r, 0), color, XVec2.Zero);
        batch.DrawQuad(batch.WhitePixel, ref top, ref right, ref left, ref bottom);
    }
}
