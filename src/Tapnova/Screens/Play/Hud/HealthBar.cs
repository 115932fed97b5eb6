using Tapnova.Chart;
using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>
/// Health between the two faces: raised by accepted touches of the player's boxes, lowered by
/// misses; reaching 0 raises <see cref="onDie"/>.
/// </summary>
public sealed class HealthBar : Behaviour
{
    public int healthIncreaseAmout = 1;
    public int healthDescreaseAmout = 2;
    public int currentHealth = 30;
    /// <summary>The opponent's share of the bar, 0..1.</summary>
    public float fillAmount;
    /// <summary>The player's share of the bar, 0..1.</summary>
    public float iconSliderValue = 1f;
    public string myIcon = "";
    public string opIcon = "";
    public MapData? mapData;
    public event Action? onDie;

    /// <summary>Draws the bar; set by the scene builder.</summary>
    public SceneObject? fillObject;
    public SceneObject? myIconObject;
    public SceneObject? opIconObject;
    public float barWidth = 600f;

    public void Reset(MapData? map)
    {
        mapData = map;
        currentHealth = GameConfig.MAX_HEALTH / 2;
        UpdateBar();
    }

    public void Increase()
    {
        currentHealth = Math.Clamp(currentHealth + healthIncreaseAmout, 0, GameConfig.MAX_HEALTH);
        UpdateBar();
    }

    public void Decrease()
    {
        currentHealth = Math.Clamp(currentHealth - healthDescreaseAmout, 0, GameConfig.MAX_HEALTH);
        if (currentHealth <= 0) onDie?.Invoke();
        UpdateBar();
    }

    public void UpdateBar()
    {
        int max = GameConfig.MAX_HEALTH;
        fillAmount = max > 0 ? (float)(max - currentHealth) / max : 0f;
        iconSliderValue = 1f - fillAmount;
        int quarter = max / 4;
        int threeQuarters = max * 3 / 4;
        var me = mapData?.myPlayer;
        var op = mapData?.opPlayer;
        if (currentHealth > quarter)
        {
            myIcon = me?.icon ?? "";
            opIcon = currentHealth < threeQuarters ? op?.icon ?? "" : op?.iconDie ?? "";
        }
        else
        {
            myIcon = me?.iconDie ?? "";
            opIcon = op?.icon ?? "";
        }
        Mirror();
    }

    /// <summary>The opponent's share fills the bar from the right; the faces ride on the split.</summary>
    private void Mirror()
    {
        if (fillObject?.Visual is RectVisual fill)
        {
            fill.Size = new System.Numerics.Vector2(barWidth * fillAmount, fill.Size.Y);
            var p = fillObject.LocalPosition;
            fillObject.LocalPosition = new System.Numerics.Vector3(barWidth * 0.5f - barWidth * fillAmount * 0.5f, p.Y, p.Z);
        }
        float split = -barWidth * 0.5f + barWidth * iconSliderValue;
        SetFace(myIconObject, myIcon, split - 60f);
        SetFace(opIconObject, opIcon, split + 60f);
    }

    private static void SetFace(SceneObject? obj, string sprite, float x)
    {
        if (obj == null) return;
        var p = obj.LocalPosition;
        obj.LocalPosition = new System.Numerics.Vector3(x, p.Y, p.Z);
        if (obj.Visual is not SpriteVisual face || sprite.Length == 0) return;
        face.SpriteName = sprite;
        if (!obj.ActiveSelf) obj.SetActive(true); // faces stay hidden until the stage has given them
    }
}
