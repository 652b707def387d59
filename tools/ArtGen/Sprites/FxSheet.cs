/*
 * Fills one sheet with the FxArt pictures under fixed names, numbering animation frames from 0.
 * Projectiles go in through AddTo, which passes on their own pivots, while blasts and the alert
 * mark are plain canvases added without one.
 */
using Tarvelin.ArtGen.Drawing;

namespace Tarvelin.ArtGen.Sprites;

/// <summary>fx.png: bullets, grenades, bombs and the blast animations.</summary>
internal static class FxSheet
{
    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("sprites/fx.png", 560);
        FxArt.Bullet(10, 2, Rgba.Hex(0xffffff), Rgba.Hex(0xffe060), Rgba.Hex(0xff8020)).AddTo(sheet, "bullet");
        FxArt.Bullet(10, 2, Rgba.Hex(0xffe0e0), Rgba.Hex(0xff5050), Rgba.Hex(0xb01030)).AddTo(sheet, "bullet_enemy");
        FxArt.Bullet(14, 3, Rgba.Hex(0xffffff), Rgba.Hex(0xfff0a0), Rgba.Hex(0xff9020)).AddTo(sheet, "bullet_heavy");
        FxArt.Grenade().AddTo(sheet, "grenade");
        FxArt.GasGrenade().AddTo(sheet, "gas_grenade");
        FxArt.StunGrenade().AddTo(sheet, "stun_grenade");
        for (int i = 0; i < 2; i++) FxArt.Bomb(i).AddTo(sheet, $"bomb_{i}");
        // The loop bounds come from FxArt, whose timing divides by the same count, so each
        // animation runs to its end.
        for (int i = 0; i < FxArt.BlastFrames; i++) sheet.Add($"explosion_{i}", FxArt.Explosion(i));
        for (int i = 0; i < FxArt.BlastFrames; i++) sheet.Add($"gas_cloud_{i}", FxArt.GasCloud(i));
        for (int i = 0; i < FxArt.BlastFrames; i++) sheet.Add($"stun_ring_{i}", FxArt.StunRing(i));
        sheet.Add("alert_mark", FxArt.AlertMark());
        return sheet;
    }
}
