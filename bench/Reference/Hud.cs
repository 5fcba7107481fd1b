using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Boneland.Reference;

/// <summary>
/// A HUD shaped like the game's: three counters along the top, the level bar, an objective banner
/// and the steering hint panel at the bottom, as blended rounded panels and text lines. Sizes are
/// laid out for 540×960 and scaled with the window's shorter side against it.
/// </summary>
public static class Hud
{
    private static readonly Color Panel = new(30, 30, 36, 160), Bar = new(40, 44, 52, 200), Fill = new(90, 170, 240, 255);

    public static void Draw(int width, int height)
    {
        float s = Math.Min(width / 540f, height / 960f);
        float left = (width / s - 540f) / 2f;
        Rectangle R(float x, float y, float w, float h) => new((left + x) * s, y * s, w * s, h * s);
        Vector2 P(float x, float y) => new((left + x) * s, y * s);
        void Text(string text, float x, float y, float size) => Rl.DrawText(text, (int)((left + x) * s), (int)(y * s), (int)(size * s), Color.White);

        for (int i = 0; i < 3; i++)
        {
            float x = 16 + i * 120;
            Rl.DrawRectangleRounded(R(x + 18, 18, 96, 34), 0.5f, 8, Panel);
            Rl.DrawCircleV(P(x + 18, 35), 22 * s, new Color(240, 200, 80, 255));
            Text(i == 2 ? "14" : "0", x + 50, 24, 22);
        }
        Rl.DrawRectangleRounded(R(100, 88, 360, 26), 0.5f, 8, Bar);
        Rl.DrawRectangleRounded(R(104, 92, 120, 18), 0.5f, 8, Fill);
        Rl.DrawCircleV(P(106, 101), 22 * s, new Color(40, 120, 220, 255));
        Text("Level 1", 256, 90, 20);

        Rl.DrawRectangleRounded(R(26, 186, 488, 34), 0.3f, 8, Panel);
        Text("Hunt dinosaurs and bring their bones to the base", 60, 195, 16);

        float top = height / s - 290;
        Rl.DrawRectangleRounded(R(56, top, 428, 124), 0.1f, 8, Panel);
        Rl.DrawCircleLinesV(P(128, top + 62), 38 * s, Color.White);
        Rl.DrawCircleV(P(136, top + 52), 18 * s, Color.White);
        Text("DRAG ANYWHERE TO MOVE", 190, top + 34, 20);
        Text("or WASD / arrow keys / a gamepad's stick", 190, top + 72, 14);
    }
}
