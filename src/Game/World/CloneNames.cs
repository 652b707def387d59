namespace Tarvelin.Game.World;

/// <summary>Names of projectile clones (template name + "(Clone)") that the projectile code compares.</summary>
public static class CloneNames
{
    public const string GunBullet = "GunBullet(Clone)";
    public const string GranadeBullet = "GranadeBullet(Clone)";
    public const string GranadeBulletForItamem = "GranadeBulletForItamem(Clone)";
    public const string GranadeBulletForHayusebe = "GranadeBulletForHayusebe(Clone)";
    public const string GranadeBulletSisMuhafizi = "GranadeBulletSisMuhafizi(Clone)";
    public const string StanGranadeBulletForHayusebe = "StanGranadeBulletForHayusebe(Clone)";
}
