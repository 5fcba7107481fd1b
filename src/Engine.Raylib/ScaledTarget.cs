using System.Numerics;
using Boneland.Engine.Services;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Boneland.Engine.Raylib;

/// <summary>
/// Draws the 3D scene into a smaller texture and stretches it over the window, for the internal
/// resolution setting; the screen UI is drawn afterwards at the window's own size. At scale 1 it
/// is not used and costs nothing. The texture is made again when the window or the scale changes.
/// </summary>
internal sealed class ScaledTarget : IDisposable
{
    private RenderTexture2D _target;
    private int _width, _height;
    private bool _active;

    /// <summary>Starts drawing into the smaller texture when the display asks for one; false draws straight to the window.</summary>
    public bool Begin(DisplayControl? display)
    {
        _active = false;
        if (display is not { UsesPlayerSettings: true } || display.RenderScale >= 1f) return false;
        var (w, h) = display.RenderSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        if (w != _width || h != _height)
        {
            Release();
            _target = Rl.LoadRenderTexture(w, h);
            if (_target.Id == 0) return false;
            Rl.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _width = w;
            _height = h;
        }
        Rl.BeginTextureMode(_target);
        _active = true;
        return true;
    }

    /// <summary>Ends the texture and stretches it over the window (flipped: GL textures start at the bottom).</summary>
    public void End()
    {
        if (!_active) return;
        _active = false;
        Rl.EndTextureMode();
        var source = new Rectangle(0, 0, _width, -_height);
        var dest = new Rectangle(0, 0, Rl.GetScreenWidth(), Rl.GetScreenHeight());
        Rl.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, Color.White);
    }

    private void Release()
    {
        if (_width == 0) return;
        Rl.UnloadRenderTexture(_target);
        _width = _height = 0;
    }

    public void Dispose() => Release();
}
