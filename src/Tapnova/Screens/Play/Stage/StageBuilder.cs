/*
 * Turns a song id into scene objects and returns the MapData that refers to them. Build gets a
 * definition from Resolve, then adds the backdrop, the three figures, the grade words and the
 * opening words, storing in the MapData what play needs to reach later. Two separate roots come
 * out: "Map", which the MapData sits on, and "MapUi", reached through the MapData's grade effect
 * and opening holder. Nothing is played here: the grade and opening words start inactive, and the
 * figures wait for triggers. The class keeps no changing state, so each Build makes a new set of
 * objects.
 */
using System.Numerics;
using Tapnova.Gameplay;
using Tapnova.Gameplay.Stage;
using Tapnova.Platform;
using Tapnova.Languages;

namespace Tapnova.Scenes;

/// <summary>
/// Builds the stage of a song from "maps/" + song id. A song without a stage of its own gets
/// "maps/default", and when even that is missing or broken, a stage made here, so that a game
/// always has its two figures, its grade text and its opening.
/// </summary>
public static class StageBuilder
{
    public const string DefaultStage = "maps/default";

    /// <summary>
    /// These names must match, letter for letter, the triggers that Character fires: four lanes for
    /// each of four kinds. AddCharacter makes a state and a transition from each, so a trigger
    /// renamed in one place only would find no state of its name.
    /// </summary>
    private static readonly string[] SingStates =
    {
        "Sing0", "Sing1", "Sing2", "Sing3",
        "SingLongStart0", "SingLongStart1", "SingLongStart2", "SingLongStart3",
        "SingLongEnd0", "SingLongEnd1", "SingLongEnd2", "SingLongEnd3",
        "MissNote0", "MissNote1", "MissNote2", "MissNote3",
    };

    /// <summary>The stage definition for a song: its own, the default one, or the built-in fallback.</summary>
    public static (StageDefinition Definition, string Name) Resolve(string songId)
    {
        string own = "maps/" + songId;
        // A refused id leaves the text null and so takes the same path as a song without a stage.
        var text = SafeId(songId) ? ResourceStore.Shared.LoadText(own) : null;
        var def = text != null ? StageDefinition.Parse(text, own) : null;
        // Null here means either no text or text that Parse rejected; Parse has then already
        // logged its own error.
        if (def != null) return (def, own);
        Log.Debug("stage :: " + own + " :: not found, using " + DefaultStage);
        text = ResourceStore.Shared.LoadText(DefaultStage);
        def = text != null ? StageDefinition.Parse(text, DefaultStage) : null;
        if (def != null) return (def, DefaultStage);
        Log.Warning("stage :: " + DefaultStage + " :: missing, using the built-in stage");
        return (BuiltIn(), "built-in");
    }

    /// <summary>
    /// The id becomes the last part of a resource path, so it must be one plain segment: "a/b",
    /// "c:x", "" and ".." are refused, while "song.1" passes because dots are refused only when
    /// they are the whole id.
    /// </summary>
    private static bool SafeId(string id) =>
        id.Length > 0 && id.IndexOfAny(['/', '\\', ':']) < 0 && id != "." && id != "..";

    /// <summary>
    /// Reads no resource, so Resolve has a definition to return whatever failed before. The
    /// backdrop colours are not set and keep StageDefinition's defaults; the opening lasts 0.8 +
    /// 0.6 = 1.4 seconds when played in order.
    /// </summary>
    public static StageDefinition BuiltIn()
    {
        var d = new StageDefinition();
        d.player = new CharacterLook { id = "nova", name = "Nova", body = SceneArt.Hex("#3D7BFF"), accent = SceneArt.Hex("#FFD84D"), hair = SceneArt.Hex("#2B1B12"), style = 0 };
        d.opponent = new CharacterLook { id = "vesper", name = "Vesper", body = SceneArt.Hex("#E0457B"), accent = SceneArt.Hex("#7CF5C8"), hair = SceneArt.Hex("#1A1030"), style = 2 };
        d.girlFriend = new CharacterLook { id = "lumi", name = "Lumi", body = SceneArt.Hex("#F2A93B"), accent = SceneArt.Hex("#FFFFFF"), hair = SceneArt.Hex("#5A2E0E"), style = 1 };
        d.startAnimations.Add(new StartAnimationDefinition("ready", 0.8f, 1f));
        d.startAnimations.Add(new StartAnimationDefinition("go", 0.6f, 1f));
        return d;
    }

    /// <summary>Makes the stage's objects; the controller puts them under its backdrop.</summary>
    public static MapData Build(string songId)
    {
        var (def, name) = Resolve(songId);
        var root = new SceneObject("Map");
        var map = root.AddBehaviour<MapData>();
        map.stageName = name;

        AddBackdrop(root, def);
        // Sort order -7 lies between the backdrop's -20 and the singers' -6, which keeps this
        // figure behind the other two where they overlap.
        var friend = map.girlFriendPlayer = AddCharacter(root, "GirlFriend", def.girlFriend, BoardLayout.GirlFriendPosition, false, -7);
        friend.Owner.LocalScale = new Vector3(BoardLayout.GirlFriendScale, BoardLayout.GirlFriendScale, 1f);
        map.opPlayer = AddCharacter(root, "Opponent", def.opponent, BoardLayout.OpponentPosition, false, -6);
        map.myPlayer = AddCharacter(root, "Player", def.player, BoardLayout.PlayerPosition, true, -6);
        // The grade text and the opening words are drawn on the interface canvas, so they stand
        // under a root of their own rather than under the sliding, scaled backdrop.
        var ui = new SceneObject("MapUi");
        map.textScoreBonusEffect = AddGradeText(ui);

        var holder = new SceneObject("StartAnimations", ui);
        map.animateTextStartHolder = holder;
        // The list keeps the definition's order, which is the order of play. A definition without
        // opening animations leaves the holder and the list empty.
        for (int i = 0; i < def.startAnimations.Count; i++)
        {
            var a = def.startAnimations[i];
            var obj = new SceneObject("Start_" + a.name, holder);
            SceneArt.Text(obj, StartWord(a.name), 140f, Rgba.White, RenderLayer.Hud, 50);
            obj.Visual!.Offset = new Vector2(0f, BoardLayout.GradeY); // where the grade words show, clear of the stage
            var anim = obj.AddBehaviour<Animator>();
            anim.AddState(a.name, a.length, a.speed);
            // The definition's speed already went into the state above, so the animator's own
            // speed stays at 1 rather than carrying it a second time.
            anim.Speed = 1f;
            obj.SetActive(false);
            map.listStartAnimation.Add(obj);
        }
        return map;
    }

    /// <summary>The words of the opening animations; a name the game has no words for is shown as it is.</summary>
    public static Ui.Caption StartWord(string name) => name switch
    {
        "ready" => TextKey.StartReady,
        "go" => TextKey.StartGo,
        "set" => TextKey.StartSet,
        _ => Ui.Caption.Data(name),
    };

    private static void AddBackdrop(SceneObject root, StageDefinition def)
    {
        float height = BoardLayout.BackdropHeight;
        // The position is the picture's centre, so half the height is taken off to put its upper
        // edge at BackdropTop: a top of 900 and a height of 600 would give a centre of 600.
        var backdrop = new SceneObject("Backdrop", root) { LocalPosition = new Vector3(0f, BoardLayout.BackdropTop - height * 0.5f, 0f) };
        SceneArt.Sprite(backdrop, BackdropSprite(def), new Vector2(BoardLayout.BackdropWidth, height), RenderLayer.Board, -20);
    }

    /// <summary>The stage picture in the stage's colours: "stage:#top:#bottom:#accent:spacing".</summary>
    public static string BackdropSprite(StageDefinition def) =>
        "stage:" + SceneArt.HexOf(def.backdropTop) + ":" + SceneArt.HexOf(def.backdropBottom) + ":" + SceneArt.HexOf(def.accent)
        + ":" + BoardLayout.SpotSpacing.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The look a figure is drawn in.</summary>
    public static FigureLook Figure(CharacterLook look) => new(look.id, look.body, look.accent, look.hair, look.style);

    /// <summary>
    /// Builds one figure in the order its parts need: the sprite, the animator with its states,
    /// then the Character that refers to both.
    /// </summary>
    private static Character AddCharacter(SceneObject root, string name, CharacterLook look, Vector3 position, bool facingLeft, int sort)
    {
        var obj = new SceneObject(name, root) { LocalPosition = position };
        var sprite = SceneArt.Sprite(obj, "character", new Vector2(BoardLayout.CharacterHeight * 0.7f, BoardLayout.CharacterHeight), RenderLayer.Board, sort, look.style);
        // Raises the drawing by half its height, so the object's position marks the figure's feet
        // and not its middle.
        sprite.Offset = new Vector2(0f, BoardLayout.CharacterHeight * 0.5f);
        sprite.Tint = look.body;
        sprite.FlipX = facingLeft;
        sprite.Figure = Figure(look);
        var anim = obj.AddBehaviour<Animator>();
        anim.AddState("idle", 0.8f, loop: true);
        foreach (var state in SingStates)
        {
            // A held note's start gets 10 seconds so that the pose can last until the SingLongEnd
            // trigger replaces it; "SingLongEnd2" and the short poses take 0.35. Each returns to
            // idle by itself, so a figure whose end trigger never comes is not stuck.
            anim.AddState(state, state.StartsWith("SingLongStart", StringComparison.Ordinal) ? 10f : 0.35f, next: "idle");
            anim.AddTransition(state, state);
        }
        BoxVisuals.WarmTriggers(anim);
        var character = obj.AddBehaviour<Character>();
        // Character.Awake looks for an Animator only while this field is null, and would find this
        // same one on the object.
        character.animator = anim;
        character.look = look;
        character.facingLeft = facingLeft;
        // The face names come from the look's id: "nova" gives "face_nova" and "face_nova_losing".
        character.icon = "face_" + look.id;
        character.iconDie = "face_" + look.id + "_losing";
        // Size and offset are copied from the sprite after its offset is set, so that
        // GetCenterPosition uses the drawing's real middle. A later change to the sprite must be
        // repeated here.
        character.spriteSize = sprite.Size;
        character.spriteCenterOffset = sprite.Offset;
        return character;
    }

    /// <summary>
    /// The four grades are pictures, while the miss is text; all five start hidden.
    /// </summary>
    private static TextScoreBonusEffect AddGradeText(SceneObject root)
    {
        var obj = new SceneObject("TextScoreBonusEffect", root);
        var effect = obj.AddBehaviour<TextScoreBonusEffect>();
        effect.gTextPerfect = GradeWord(obj, "Perfect", "grade_perfect");
        effect.gTextGood = GradeWord(obj, "Good", "grade_good");
        effect.gTextCool = GradeWord(obj, "Cool", "grade_cool");
        effect.gTextBad = GradeWord(obj, "Bad", "grade_bad");
        effect.gTextMiss = MissWord(obj);
        effect.colorEffectPerfect = SceneArt.Hex("#FFE066");
        effect.colorEffectGood = SceneArt.Hex("#7CF5C8");
        effect.colorEffectCool = SceneArt.Hex("#8FB8FF");
        effect.colorEffectBad = SceneArt.Hex("#FF8A8A");
        // Stands 110 units below the grade words and one sort step above them. It stays active but
        // has no caption yet, so nothing shows until one is set.
        var main = new SceneObject("MainText", obj) { LocalPosition = new Vector3(0f, BoardLayout.GradeY - 110f, 0f) };
        SceneArt.Text(main, Ui.Caption.None, 72f, Rgba.White, RenderLayer.Hud, 41);
        effect.mainText = main;
        return effect;
    }

    /// <summary>The miss word, red, where the grade words show.</summary>
    private static SceneObject MissWord(SceneObject parent)
    {
        var obj = new SceneObject("Miss", parent) { LocalPosition = new Vector3(0f, BoardLayout.GradeY, 0f) };
        SceneArt.Text(obj, TextKey.MissWord, 120f, SceneArt.Hex("#FF4D5E"), RenderLayer.Hud, 40);
        obj.SetActive(false);
        return obj;
    }


    /// <summary>
    /// Shares its place and sort order with the other grade words and the miss word, so two active
    /// at once would overlap.
    /// </summary>
    private static SceneObject GradeWord(SceneObject parent, string name, string sprite)
    {
        var obj = new SceneObject(name, parent) { LocalPosition = new Vector3(0f, BoardLayout.GradeY, 0f) };
        SceneArt.Sprite(obj, sprite, new Vector2(520f, 150f), RenderLayer.Hud, 40);
        obj.SetActive(false);
        return obj;
    }
}
