using Vantrell.Engine.Animation;
using Vantrell.Engine.Graphics;

namespace Vantrell.Art.Characters;

/// <summary>The five bodies, by model index.</summary>
public enum CharacterKind
{
    Ace = 0,
    Wraith = 1,
    Yui = 2,
    Inceptor = 3,
    Suki = 4,
}

/// <summary>A team's colour, which takes over glow and trim so that friend and foe are told apart at a glance.</summary>
public enum TeamTint
{
    None,
    Red,
    Blue,
}

/// <summary>
/// What sets one character apart: its build and its palette of a dark undersuit, plates in two colours and one
/// glow. Ace is the all-rounder, wraith the hooded infiltrator, yui the light scout, inceptor the heavy and suki
/// the duellist.
/// </summary>
[Immutable]
public sealed record CharacterStyle
{
    public required CharacterKind Kind { get; init; }

    /// <summary>The template's name, case as the match expects.</summary>
    public required string Name { get; init; }

    public required BodyProportions Body { get; init; }

    /// <summary>How thick the arms are, against the standard build; the heavy's limbs are 1.5 times as thick.</summary>
    public required float Bulk { get; init; }

    public required float LegBulk { get; init; }
    public required bool Slim { get; init; }
    public required int Plate { get; init; }
    public required int Trim { get; init; }
    public required int Undersuit { get; init; }
    public required int Glow { get; init; }
    public required float ShoulderPadScale { get; init; }
    public float HeadScale { get; init; } = 1.04f;

    public const int Metal = 0x4A5C88;
    public const int Black = 0x151928;

    public static CharacterStyle Of(CharacterKind kind) =>
        kind switch
        {
            CharacterKind.Ace => new()
            {
                Kind = kind,
                Name = "Ace",
                Body = new() { ShoulderHalfWidth = 0.245f },
                Bulk = 1.08f,
                LegBulk = 1.08f,
                Slim = false,
                Plate = 0xF1EEE8,
                Trim = 0xFF7518,
                Undersuit = 0x2C3550,
                Glow = 0x35D6FF,
                ShoulderPadScale = 1.05f,
            },
            CharacterKind.Wraith => new()
            {
                Kind = kind,
                Name = "wraith",
                Body = new() { ShoulderHalfWidth = 0.205f, Scale = 1.02f },
                Bulk = 0.9f,
                LegBulk = 0.92f,
                Slim = true,
                Plate = 0x4A3590,
                Trim = 0x7A52D6,
                Undersuit = 0x211C38,
                Glow = 0xDD7BFF,
                ShoulderPadScale = 0.72f,
            },
            CharacterKind.Yui => new()
            {
                Kind = kind,
                Name = "yui",
                Body = new() { ShoulderHalfWidth = 0.19f, Scale = 0.9f },
                Bulk = 0.88f,
                LegBulk = 0.92f,
                Slim = true,
                Plate = 0xF7F0F2,
                Trim = 0xFF5CA8,
                Undersuit = 0x43345A,
                Glow = 0x5CF0FF,
                ShoulderPadScale = 0.78f,
                HeadScale = 1.17f,
            },
            CharacterKind.Inceptor => new()
            {
                Kind = kind,
                Name = "inceptor",
                Body = new()
                {
                    ShoulderHalfWidth = 0.34f,
                    HipHalfWidth = 0.145f,
                    Scale = 1.1f,
                },
                Bulk = 1.5f,
                LegBulk = 1.42f,
                Slim = false,
                Plate = 0x66789A,
                Trim = 0xFFBE1A,
                Undersuit = 0x2A3040,
                Glow = 0xFF8A28,
                ShoulderPadScale = 1.62f,
            },
            _ => new()
            {
                Kind = CharacterKind.Suki,
                Name = "suki",
                Body = new() { ShoulderHalfWidth = 0.195f, Scale = 0.98f },
                Bulk = 0.9f,
                LegBulk = 0.92f,
                Slim = true,
                Plate = 0x0C9FA0,
                Trim = 0x1F2F54,
                Undersuit = 0x1D222F,
                Glow = 0x5CFFDC,
                ShoulderPadScale = 1f,
            },
        };

    public static IEnumerable<CharacterKind> All => Enum.GetValues<CharacterKind>();

    /// <summary>Team colours, as the interface shows them.</summary>
    public static int TeamColor(TeamTint team) => team == TeamTint.Red ? 0xFF4D5E : 0x3D8BFF;

    public Paint PlatePaint => Paint.FromHex(Plate).With(SurfacePattern.Gloss);

    public Paint TrimPaint(TeamTint team) =>
        Paint.FromHex(team == TeamTint.None ? Trim : TeamColor(team)).With(SurfacePattern.Gloss);

    public Paint GlowPaint(TeamTint team) => Paint.FromHex(team == TeamTint.None ? Glow : TeamColor(team)).Glowing();
}
