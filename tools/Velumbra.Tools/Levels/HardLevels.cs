using static Velumbra.Tools.Levels.Shapes;

namespace Velumbra.Tools.Levels;

/// <summary>The hard mode's levels.</summary>
public static class HardLevels
{
    static Stage S(string name) => new(name);

    public static IReadOnlyList<LevelDraft> All() =>
    [
        S("x1").Open(0f, 0.85f, 1.75f).Hive(-3.2f, 4.4f, 8).Done(),
        S("x2").Open(0f, 0.95f, 1.8f).Hive(-3.2f, 4.4f, 8).Done(),
        S("x3").Open(0f, 1.05f, 1.9f).Hive(-3.2f, 4.4f, 8).Done(),
        S("x4").Notch(0f).Hive(-3.2f, 4.4f, 8).Done(),
        S("x5").Notch(0f, gap: 1.0f, domeHeight: 1.75f).Hive(-3.2f, 4.4f, 8).Done(),
        S("x6").Pit(0f, 2.0f, 2.6f, recess: false).Hive(-3.2f, 4.4f, 8).Done(),
        S("x7").Pit(0f, 2.0f, 2.6f).Hive(-3.2f, 4.4f, 8).Done(),
        S("x8").Pit(0f, 1.6f, 2.6f).Hive(-3.2f, 4.4f, 8).Done(),
        S("x9").Wrap(0f, -2f).Hive(-3.2f, 4.4f, 8).Done(),
        S("x10").Pillar(0f, 1.4f).Hive(-3.2f, 4.4f, 8).Done(),
        S("x11").Open(0f, 0.85f, 1.75f).Hive(-3.2f, 4.4f, 6).Hive(3.2f, 3.4f, 6).Done(),
        S("x12").Notch(0f, gap: 1.0f, domeHeight: 1.75f).Hive(-3.2f, 4.4f, 6).Hive(3.2f, 3.4f, 6).Done(),
        S("x13").Pit(0f, 1.6f, 2.6f).Hive(-3.2f, 4.4f, 6).Hive(3.2f, 3.4f, 6).Done(),
        S("x14").Wrap(0f, -2f).Hive(-3.2f, 4.4f, 6).Hive(3.2f, 3.4f, 6).Done(),
        S("x15").Pillar(0f, 1.4f).Hive(-3.2f, 4.4f, 6).Hive(3.2f, 3.4f, 6).Done(),
    ];
}
