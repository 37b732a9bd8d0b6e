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

    static readonly object gate = new();
    static bool registered;

    public static string Pet(int skin, DogFace face = DogFace.Happy) => Face($"pet/{skin}", face);
    public static string Female(DogFace face = DogFace.Happy) => Face("pet/female", face);
    public static string Hive(int skin) => $"hive/{skin}";

    static string Face(string root, DogFace face) => face switch
    {
        DogFace.Worried => root + "/worry",
        DogFace.Hurt => root + "/hurt",
        _ => root,
    };

    /// <summary>Registers every builder once; later calls do nothing.</summary>
    public static void Register()
    {
        lock (gate)
        {
            if (registered) return;
            registered = true;
        }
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
        SpriteLibrary.Register(PicBone, () => PropArt.Bone(PicBone));
        SpriteLibrary.Register(PicToilet, () => PropArt.Toilet(PicToilet));
        SpriteLibrary.Register(PicQuestion, () => PropArt.Question(PicQuestion));
        SpriteLibrary.Register(PicBee, () => PropArt.Bee(PicBee));
        SpriteLibrary.Register(PicFemale, () => DogArt.Draw(DogArt.Female, DogFace.Happy, PicFemale, headOnly: true));
        SpriteLibrary.Register(WorryPictures[0], () => PropArt.Exclamation(WorryPictures[0], 1));
        SpriteLibrary.Register(WorryPictures[1], () => PropArt.Exclamation(WorryPictures[1], 2));
        SpriteLibrary.Register(WorryPictures[2], () => PropArt.Scared(WorryPictures[2]));
        SpriteLibrary.Register(GoalBone, () => PropArt.Bone(GoalBone));
        SpriteLibrary.Register(GoalToilet, () => PropArt.Toilet(GoalToilet));
        SpriteLibrary.Register(Bee, () => PropArt.Bee(Bee));
        SpriteLibrary.Register(AngryBee, () => PropArt.Bee(AngryBee, angry: true));
        for (var i = 0; i < PropArt.HiveSkins.Length; i++)
        {
            var (name, body) = (Hive(i), PropArt.HiveSkins[i].Body);
            SpriteLibrary.Register(name, () => PropArt.Hive(name, body));
        }
        SpriteLibrary.Register(Sky, () => BackdropArt.Sky(Sky));
    }
}
