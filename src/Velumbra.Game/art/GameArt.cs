using Velumbra.Platform;

namespace Velumbra.Game.Art;

/// <summary>
/// The names under which the play screens' pictures are registered in the <see cref="SpriteLibrary"/>.
/// Everything is registered as a builder, so a picture is drawn the first time something shows it.
/// </summary>
public static class GameArt
{
    public const string ThoughtBubble = "bubble/thought";
    public const string WorryBubble = "bubble/worry";
    public const string PicBone = "pic/bone";
    public const string PicFemale = "pic/female";
    public const string PicToilet = "pic/toilet";
    public const string PicQuestion = "pic/question";
    public const string PicBee = "pic/bee";
    public const string GoalBone = "goal/bone";
    public const string GoalToilet = "goal/toilet";
    public const string Bee = "bee";
    public const string AngryBee = "bee/angry";
    public const string Sky = "backdrop/sky";

    /// <summary>The pictures a worried pet picks from.</summary>
    public static readonly string[] WorryPictures = ["pic/worry/0", "pic/worry/1", "pic/worry/2"];

    static readonly RegisterOnce once = new();

    public static string Pet(int skin, DogFace face = DogFace.Happy) => Face($"pet/{skin}", face);
    public static string Female(DogFace face = DogFace.Happy) => Face("pet/female", face);
    public static string Hive(int skin) => $"hive/{skin}";
    /// <summary>The level backdrop of a theme; theme 0 is the day sky.</summary>
    public static string Theme(int theme) => theme == 0 ? Sky : $"backdrop/theme/{theme}";
    /// <summary>The small picture of a theme on its tile.</summary>
    public static string ThemeThumbnail(int theme) => $"backdrop/thumb/{theme}";

    static string Face(string root, DogFace face) => face switch
    {
        DogFace.Worried => root + "/worry",
        DogFace.Hurt => root + "/hurt",
        _ => root,
    };

    /// <summary>Registers every builder once; later calls do nothing.</summary>
    public static void Register()
    {
        if (!once.First()) return;
        foreach (var face in Enum.GetValues<DogFace>())
        {
            for (var i = 0; i < DogArt.Skins.Length; i++)
            {
                var (look, name) = (DogArt.Skins[i], Pet(i, face));
                SpriteLibrary.Register(name, () => DogArt.Draw(look, face, name));
            }
            var female = Female(face);
            SpriteLibrary.Register(female, () => DogArt.Draw(DogArt.Female, face, female));
        }
        SpriteLibrary.Register(ThoughtBubble, () => PropArt.ThoughtBubble(ThoughtBubble));
        SpriteLibrary.Register(WorryBubble, () => PropArt.WorryBubble(WorryBubble));
        // Bubble pictures are drawn at the density that gives each its size at the bubble's own scale for it
        // (bone 0.8, female 0.9, toilet 1, question 0.5, bee 0.4; worry pictures unscaled).
        SpriteLibrary.Register(PicBone, () => Dense(PropArt.Bone(PicBone), 100));
        SpriteLibrary.Register(PicToilet, () => Dense(PropArt.Toilet(PicToilet), 150));
        SpriteLibrary.Register(PicQuestion, () => Dense(PropArt.Question(PicQuestion), 110));
        SpriteLibrary.Register(PicBee, () => Dense(PropArt.Bee(PicBee), 45));
        SpriteLibrary.Register(PicFemale, () => Dense(DogArt.Draw(DogArt.Female, DogFace.Happy, PicFemale, headOnly: true), 200));
        SpriteLibrary.Register(WorryPictures[0], () => Dense(PropArt.Exclamation(WorryPictures[0], 1), 190));
        SpriteLibrary.Register(WorryPictures[1], () => Dense(PropArt.Exclamation(WorryPictures[1], 2), 190));
        SpriteLibrary.Register(WorryPictures[2], () => Dense(PropArt.Scared(WorryPictures[2]), 190));
        SpriteLibrary.Register(GoalBone, () => PropArt.Bone(GoalBone));
        SpriteLibrary.Register(GoalToilet, () => PropArt.Toilet(GoalToilet));
        SpriteLibrary.Register(Bee, () => PropArt.Bee(Bee));
        SpriteLibrary.Register(AngryBee, () => PropArt.Bee(AngryBee, angry: true));
        for (var i = 0; i < PropArt.HiveSkins.Length; i++)
        {
            var (name, body) = (Hive(i), PropArt.HiveSkins[i].Body);
            SpriteLibrary.Register(name, () => PropArt.Hive(name, body));
        }
        for (var i = 0; i < BackdropArt.Themes.Length; i++)
        {
            var (theme, full, thumb) = (BackdropArt.Themes[i], Theme(i), ThemeThumbnail(i));
            SpriteLibrary.Register(full, () => BackdropArt.Draw(theme, full));
            SpriteLibrary.Register(thumb, () => BackdropArt.Thumbnail(theme, thumb));
        }
    }

    static Sprite Dense(Sprite s, float pixelsPerUnit) => new(s.Name, s.Width, s.Height, s.Pixels, pixelsPerUnit, s.Pivot);
}
