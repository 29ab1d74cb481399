using Vantrell.Art.Characters;

namespace Vantrell.Playtest.Tour;

/// <summary>One row of a strip: a character playing a state, with the parameters the state reads.</summary>
public sealed record StripRow(CharacterKind Kind, string State, float Forward = 0, float Right = 0, float Pitch = 0)
{
    public string? Weapon { get; init; }

    /// <summary>The row's frames span these parameters instead of time: pitch from the first to the last.</summary>
    public (float From, float To)? PitchSweep { get; init; }
}

/// <summary>
/// A picture of frames side by side: each row one character or one variation, each column one moment, the
/// figures turned by the yaw from facing away (180 faces the camera).
/// </summary>
public sealed record AnimationStrip(string Name, IReadOnlyList<StripRow> Rows, int Frames = 8, float Yaw = 150);

/// <summary>A strip for each of the characters' animations, and the studio that shows it.</summary>
public static class AnimationStrips
{
    private static readonly CharacterKind[] s_Kinds = Enum.GetValues<CharacterKind>();

    private static StripRow[] EachCharacter(string state, float forward = 0) =>
        [.. s_Kinds.Select(k => new StripRow(k, state, forward))];

    public static IReadOnlyList<AnimationStrip> All =>
        [
            new("idle", EachCharacter(CharacterMotions.Idle)),
            new("run", EachCharacter(CharacterMotions.Run, forward: 1), Yaw: 110),
            // Eight directions, each a row: forward, its diagonals, the sides, backward and its diagonals.
            new(
                "run-directions",
                [
                    .. Enumerable
                        .Range(0, 8)
                        .Select(i => new StripRow(
                            CharacterKind.Ace,
                            CharacterMotions.Run,
                            MathF.Round(MathF.Cos(i * MathF.PI / 4), 3),
                            MathF.Round(MathF.Sin(i * MathF.PI / 4), 3)
                        )),
                ],
                Frames: 6
            ),
            new("crouch", EachCharacter(CharacterMotions.Crouch)),
            new("jump", EachCharacter(CharacterMotions.Jump)),
            new("fall", EachCharacter(CharacterMotions.Fall)),
            new("aim", [.. s_Kinds.Select(k => new StripRow(k, CharacterMotions.Idle) { PitchSweep = (-60, 60) })]),
            new("recoil", EachCharacter(CharacterMotions.Recoil)),
            new("reload", EachCharacter(CharacterMotions.Reload)),
            new("swing", [.. s_Kinds.Select(k => new StripRow(k, CharacterMotions.Swing) { Weapon = "Katana" })]),
            new("showcase", EachCharacter(CharacterMotions.Showcase)),
        ];

    private const float Column = 2f;
    private const float RowHeight = 2.5f;

    /// <summary>Rows on shelves one above the other, frames left to right, seen from the front a long way off.</summary>
    public static void Build(Scene scene, AnimationStrip strip)
    {
        var rows = strip.Rows.Count;
        var shelves = Enumerable.Range(0, rows).Select(r => (rows - 1 - r) * RowHeight).ToArray();
        var width = strip.Frames * Column;
        var height = rows * RowHeight + 0.4f;
        scene.Add(Studio.Build(new Vector2(width * 2.2f, height * 1.6f), height / 2 - 0.5f, width, shelves));
        for (var r = 0; r < rows; r++)
        {
            var row = strip.Rows[r];
            for (var f = 0; f < strip.Frames; f++)
            {
                var share = f / (float)(strip.Frames - 1);
                var time = row.PitchSweep is null ? f / (float)strip.Frames : 0.25f;
                var pitch = row.PitchSweep is { } sweep ? sweep.From + (sweep.To - sweep.From) * share : row.Pitch;
                var at = new Vector3((f - (strip.Frames - 1) / 2f) * Column, shelves[r], 0);
                scene.Add(
                    WorldPictures
                        .Figure(
                            row.Kind,
                            Art.Characters.TeamTint.None,
                            row.State,
                            time,
                            row.Forward,
                            row.Right,
                            pitch,
                            row.Weapon
                        )
                        .At(at, Rotations.Euler(0, strip.Yaw, 0))
                );
            }
        }
        // Far off and narrow, so that every row is seen alike.
        var middle = new Vector3(0, (rows - 1) * RowHeight / 2 + 0.95f, 0);
        var distance = height / 2 / MathF.Tan(6 * Rotations.Deg2Rad);
        scene.Add(WorldPictures.Eye(middle + new Vector3(0, 0, -distance), middle, 12));
    }
}
