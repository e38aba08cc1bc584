using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>A centred row of checkboxes, the first ones ticked; the next box can play its tick animation.</summary>
public class CheckboxGroup : Component
{
    public const float AnimTime = 0.55f;

    public UiImage[] checkmarks = [];
    public GameObject[] checkboxes = [];
    public AnimationClip? animClip;
    public float checkmarkWidth = 90f;
    public int checkmarkCount;

    /// <summary>Shows the first <paramref name="checkboxCount"/> boxes centred on the row and ticks the first <paramref name="checkmarkCount"/>.</summary>
    public void Set(int checkboxCount, int checkmarkCount)
    {
        this.checkmarkCount = checkmarkCount;
        for (int i = 0; i < checkboxes.Length; i++)
        {
            bool shown = i < checkboxCount;
            checkboxes[i].SetActive(shown);
            if (shown) checkboxes[i].Transform.LocalPosition = new Vector3(-checkmarkWidth * Math.Max(0, checkboxCount - 1) / 2f + checkmarkWidth * i, 0f, 0f);
        }
        for (int i = 0; i < checkmarks.Length; i++) checkmarks[i].Enabled = i < checkmarkCount;
    }

    public void AnimateForNext(float delay) => this.Invoke(AnimateForNext, delay);

    /// <summary>The first box without a tick plays the tick clip at twice its speed.</summary>
    public void AnimateForNext()
    {
        if (checkmarkCount < 0 || checkmarkCount >= checkboxes.Length || animClip is null) return;
        var box = checkboxes[checkmarkCount];
        var player = box.GetComponent<AnimationPlayer>() ?? box.AddComponent<AnimationPlayer>();
        player.AddClip(animClip);
        player.speed = 2f;
        player.Play(animClip.name);
    }
}
