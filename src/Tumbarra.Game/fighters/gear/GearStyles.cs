using System.Numerics;
using Tumbarra.Platform;

namespace Tumbarra.Game.Fighters;

/// <summary>
/// The looks the store sells, and how a fighter wears them: recoloured gear materials (shared with
/// the broken pieces and the thrown knife, so those match) and a trim on the helmet.
/// </summary>
public static class GearStyles
{
    public const string TrimName = "Trim";

    public static readonly HelmetStyle[] Helmets =
    [
        new("STEEL", FighterLook.Steel, HelmetTrim.None),
        new("GOLD", Color.FromHtml("#F2B817"), HelmetTrim.None),
        new("HORNED", Color.FromHtml("#4A4E57"), HelmetTrim.Horns),
        new("CRESTED", Color.FromHtml("#B9C0CC"), HelmetTrim.Plume),
        new("CROWN", Color.FromHtml("#E8A317"), HelmetTrim.Crown),
    ];

    public static readonly WeaponStyle[] Weapons =
    [
        new("STANDARD", FighterLook.GloveRed, FighterLook.Blade, FighterLook.Handle, FighterLook.Wood),
        new("SHADOW", Color.FromHtml("#24262C"), Color.FromHtml("#4A5060"), Color.FromHtml("#121214"), Color.FromHtml("#343A48")),
        new("GOLD", Color.FromHtml("#F2B817"), Color.FromHtml("#FFD24A"), Color.FromHtml("#7A4A10"), Color.FromHtml("#C9961E")),
        new("ICE", Color.FromHtml("#7FD3FF"), Color.FromHtml("#CFF4FF"), Color.FromHtml("#2A5A80"), Color.FromHtml("#8EC9E8")),
        new("INFERNO", Color.FromHtml("#FF5A1F"), Color.FromHtml("#FF9A3C"), Color.FromHtml("#3A0A00"), Color.FromHtml("#B3261E")),
    ];

    private static readonly Material Plume = new(Color.FromHtml("#C8202A"), "plume");

    /// <summary>A style number from the save, held to the known styles (a stale or damaged value wears the default).</summary>
    public static int Clamp(int style, int count) => style >= 0 && style < count ? style : 0;

    /// <summary>Puts the chosen looks on a fighter's gear.</summary>
    public static void Wear(equipment gear, int helmetStyle, int weaponStyle)
    {
        WearHelmet(gear, helmetStyle);
        WearWeapons(gear, weaponStyle);
    }

    public static void WearHelmet(equipment gear, int style)
    {
        ArgumentNullException.ThrowIfNull(gear);
        if (gear.Helmet is { } helmet) DressHelmet(helmet.Transform, Helmets[Clamp(style, Helmets.Length)]);
    }

    public static void WearWeapons(equipment gear, int style)
    {
        ArgumentNullException.ThrowIfNull(gear);
        var weapons = Weapons[Clamp(style, Weapons.Length)];
        Paint(gear.Glove, weapons.Glove);
        Paint(gear.Shield, weapons.Shield);
        if (gear.Knife is { } knife)
        {
            Paint(knife.Transform.Find("Blade")?.GameObject, weapons.Blade);
            Paint(knife.Transform.Find("Handle")?.GameObject, weapons.Handle);
        }
    }

    /// <summary>Colours a helmet and gives it the trim of <paramref name="style"/> (replacing an earlier trim).</summary>
    public static void DressHelmet(Transform helmet, HelmetStyle style)
    {
        ArgumentNullException.ThrowIfNull(helmet);
        Paint(helmet.GameObject, style.Colour);
        if (helmet.Find(TrimName) is { } old)
        {
            old.SetParent(null, worldPositionStays: false);
            Component.Destroy(old.GameObject);
        }
        if (style.Trim == HelmetTrim.None) return;

        // The helmet is a squashed sphere: the trim hangs under an element that undoes its scale.
        var trim = FighterBuilder.Child(helmet, TrimName);
        var s = helmet.LocalScale;
        trim.LocalScale = new Vector3(1f / s.X, 1f / s.Y, 1f / s.Z);
        var metal = helmet.GameObject.GetComponent<MeshRenderer>()?.SharedMaterial ?? new Material(style.Colour);
        switch (style.Trim)
        {
            case HelmetTrim.Horns:
                var horn = new Material(Color.FromHtml("#EDE3C8"), "horn");
                for (int side = -1; side <= 1; side += 2)
                {
                    var h = FighterBuilder.Shape(trim, "Horn", PrimitiveShape.Capsule, horn, new Vector3(side * 0.17f, 0.06f, 0f), new Vector3(0.05f, 0.08f, 0.05f));
                    h.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.6f);
                }
                break;
            case HelmetTrim.Plume:
                FighterBuilder.Shape(trim, "Plume", PrimitiveShape.Box, Plume, new Vector3(0f, 0.1f, -0.02f), new Vector3(0.05f, 0.09f, 0.3f));
                break;
            case HelmetTrim.Crown:
                for (int k = 0; k < 5; k++)
                {
                    float a = k * MathF.Tau / 5f;
                    FighterBuilder.Shape(trim, "Point", PrimitiveShape.Box, metal, new Vector3(MathF.Sin(a) * 0.13f, 0.1f, MathF.Cos(a) * 0.13f),
                        new Vector3(0.04f, 0.09f, 0.04f));
                }
                break;
        }
    }

    private static void Paint(GameObject? piece, Color colour)
    {
        if (piece?.GetComponent<MeshRenderer>() is { } renderer) renderer.SharedMaterial.Color = colour;
    }
}
