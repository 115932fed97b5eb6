using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>
/// The grade word that pops up on each graded touch, with the perfect streak under it, and the
/// miss word in the same place when the player misses. Its little animation (grow in 0.1 s, hold
/// 0.5 s, fade in 0.4 s) runs in its own update, so showing a grade costs no allocation.
/// </summary>
public sealed partial class TextScoreBonusEffect : Behaviour
{
    public const float GROW_SECONDS = 0.1f;
    public const float HOLD_SECONDS = 0.5f;
    public const float FADE_SECONDS = 0.4f;

    public SceneObject? gTextPerfect;
    public SceneObject? gTextGood;
    public SceneObject? gTextCool;
    public SceneObject? gTextBad;
    /// <summary>The miss word ("Trượt"), shown where the grade words show.</summary>
    public SceneObject? gTextMiss;
    public Rgba colorEffectPerfect = new(1f, 1f, 1f, 1f);
    public Rgba colorEffectGood = new(1f, 1f, 1f, 1f);
    public Rgba colorEffectCool = new(1f, 1f, 1f, 1f);
    public Rgba colorEffectBad = new(1f, 1f, 1f, 1f);
    public SceneObject? mainText;

    private SceneObject? shown;
    private float elapsed = -1f;

    public STATE? CurrentGrade { get; private set; }

    /// <summary>The miss word is up.</summary>
    public bool IsShowingMiss => shown != null && shown == gTextMiss && elapsed >= 0f;

    public void PlayEffectByState(STATE grade, string extraText)
    {
        if ((int)grade < 0 || (int)grade > 3) return;
        HideAll();
        shown = grade switch
        {
            STATE.PERFECT => gTextPerfect,
            STATE.GOOD => gTextGood,
            STATE.COOL => gTextCool,
            _ => gTextBad,
        };
        SetActive(shown, true);
        CurrentGrade = grade;
        if (mainText?.Visual is TextVisual text)
        {
            text.Text = extraText;
            text.Color = grade switch
            {
                STATE.PERFECT => colorEffectPerfect,
                STATE.GOOD => colorEffectGood,
                STATE.COOL => colorEffectCool,
                _ => colorEffectBad,
            };
            text.Alpha = 1f;
        }
        if (mainText != null) mainText.LocalScale = new Vector3(0.5f, 0.5f, 0f);
        elapsed = 0f;
    }

    /// <summary>Shows the miss word in the grade's place; the streak text goes.</summary>
    public void PlayMiss()
    {
        if (gTextMiss == null) return;
        HideAll();
        shown = gTextMiss;
        SetActive(shown, true);
        CurrentGrade = null;
        if (mainText?.Visual is TextVisual text) text.Text = "";
        shown.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        elapsed = 0f;
    }

    private void HideAll()
    {
        SetActive(gTextPerfect, false);
        SetActive(gTextGood, false);
        SetActive(gTextCool, false);
        SetActive(gTextBad, false);
        SetActive(gTextMiss, false);
    }

    public override void Update()
    {
        if (elapsed < 0f) return;
        elapsed += GameTime.DeltaTime;
        if (mainText != null)
        {
            if (elapsed <= GROW_SECONDS)
            {
                float s = 0.5f + 0.5f * (elapsed / GROW_SECONDS);
                mainText.LocalScale = new Vector3(s, s, s);
            }
            else mainText.LocalScale = Vector3.One;
            if (mainText.Visual != null && elapsed > GROW_SECONDS + HOLD_SECONDS)
                mainText.Visual.Alpha = MathF.Max(0f, 1f - (elapsed - GROW_SECONDS - HOLD_SECONDS) / FADE_SECONDS);
        }
        if (shown != null && shown == gTextMiss)
        {
            float s = elapsed <= GROW_SECONDS ? 0.6f + 0.4f * (elapsed / GROW_SECONDS) : 1f;
            shown.LocalScale = new Vector3(s, s, 1f);
            if (shown.Visual != null)
                shown.Visual.Alpha = elapsed > GROW_SECONDS + HOLD_SECONDS ? MathF.Max(0f, 1f - (elapsed - GROW_SECONDS - HOLD_SECONDS) / FADE_SECONDS) : 1f;
        }
        if (elapsed >= GROW_SECONDS + HOLD_SECONDS + FADE_SECONDS)
        {
            SetActive(shown, false);
            elapsed = -1f;
        }
    }

    private static void SetActive(SceneObject? obj, bool value) => obj?.SetActive(value);
}
