using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// Plays named clips on its object and the objects under it: one clip at a time, a new one replacing the old.
/// A clip starts at its first values in the frame it is played and advances from the next frame, by real time
/// unless told otherwise, so menus keep moving while the game is paused. A clip played while its object is
/// hidden starts when the object is shown. At its end a clip holds its last values.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private AnimationClip? current;
    private GameObject?[] targets = [];
    private float time;
    private long playedFrame = -1;

    /// <summary>The clips this player knows, by name.</summary>
    public List<AnimationClip> clips = new();

    /// <summary>The clip that <see cref="Play()"/> plays; null is the first clip.</summary>
    public string? defaultClip;

    /// <summary>Plays the default clip whenever the object is shown.</summary>
    public bool playOnEnable;

    /// <summary>Advances by real time (true) or by game time, which the pause slows down.</summary>
    public bool useUnscaledTime = true;

    public bool IsPlaying => current != null;

    /// <summary>The clip playing now, or null.</summary>
    public string? CurrentClip => current?.Name;

    /// <summary>Seconds into the clip playing now.</summary>
    public float ClipTime => time;

    public bool IsPlayingClip(string name) => current?.Name == name;

    public ClipPlayer Add(AnimationClip clip)
    {
        clips.Add(clip);
        // Room for the longest clip's targets, made as the scene is built: a clip first played in play costs no memory.
        if (targets.Length < clip.Tracks.Count) targets = new GameObject?[clip.Tracks.Count];
        return this;
    }

    /// <summary>Plays the default clip from its start; false when the player has no clips.</summary>
    public bool Play()
    {
        var name = defaultClip ?? (clips.Count > 0 ? clips[0].Name : null);
        if (name != null) return Play(name);
        Engine.Log.Warn($"ClipPlayer on '{GameObject.Name}' has no clips to play.");
        return false;
    }

    /// <summary>Plays the clip called <paramref name="name"/> from its start; false (and a log line) when there is none.</summary>
    public bool Play(string name)
    {
        AnimationClip? clip = null;
        foreach (var c in clips)
        {
            if (c.Name == name) { clip = c; break; }
        }
        if (clip == null)
        {
            Engine.Log.Warn($"ClipPlayer on '{GameObject.Name}' has no clip '{name}'.");
            return false;
        }
        current = clip;
        time = 0f;
        playedFrame = Time.FrameCount;
        ResolveTargets(clip);
        Apply(clip, 0f);
        return true;
    }

    /// <summary>Stops where the clip is; the values stay as they are.</summary>
    public void Stop() => current = null;

    protected override void OnEnabled()
    {
        if (playOnEnable && clips.Count > 0) Play();
    }

    protected override void AfterEveryFrame()
    {
        if (current == null || Time.FrameCount == playedFrame) return;
        time += useUnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDelta;
        var clip = current;
        // A hair of tolerance so that a second of 1/60 s frames ends a one-second clip despite rounding.
        if (time >= clip.Length - 1e-5f)
        {
            if (clip.Loop && clip.Length > 0f)
            {
                time %= clip.Length;
            }
            else
            {
                time = clip.Length;
                current = null;
            }
        }
        Apply(clip, time);
    }

    private void ResolveTargets(AnimationClip clip)
    {
        if (targets.Length < clip.Tracks.Count) targets = new GameObject?[clip.Tracks.Count];
        for (var i = 0; i < clip.Tracks.Count; i++)
        {
            var name = clip.Tracks[i].Target;
            targets[i] = name == null ? GameObject : FindUnder(GameObject.Transform, name);
            if (targets[i] == null) Engine.Log.Warn($"Clip '{clip.Name}' on '{GameObject.Name}': no object '{name}' under it.");
        }
    }

    private static GameObject? FindUnder(Transform root, string name)
    {
        // Indexed: a foreach over the read-only list would make an enumerator object at every level.
        var children = root.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.Name == name) return child.GameObject;
            var deeper = FindUnder(child, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    private void Apply(AnimationClip clip, float at)
    {
        for (var i = 0; i < clip.Tracks.Count; i++)
        {
            var target = targets[i];
            if (target is { IsAlive: true }) Set(target, clip.Tracks[i].Property, clip.Tracks[i].ValueAt(at));
        }
    }

    private static void Set(GameObject target, ClipProperty property, Vector4 v)
    {
        switch (property)
        {
            case ClipProperty.AnchoredPosition:
                if (target.GetComponent<UiRect>() is { } slide) slide.anchoredPosition = new Vector2(v.X, v.Y);
                break;
            case ClipProperty.Scale:
                if (target.GetComponent<UiRect>() is { } pop) pop.scale = v.X;
                break;
            case ClipProperty.Fill:
                if (target.GetComponent<Image>() is { } image) image.fillAmount = v.X;
                break;
            case ClipProperty.Alpha:
                if (target.GetComponent<PanelGroup>() is { } group) group.alpha = Math.Clamp(v.X, 0f, 1f);
                else SetColor(target, null, v.X);
                break;
            case ClipProperty.Color:
                SetColor(target, UiColor.FromVector(v), null);
                break;
            case ClipProperty.LocalPosition:
                target.Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case ClipProperty.Interactable:
                if (target.GetComponent<PanelGroup>() is { } controls) controls.interactable = v.X >= 0.5f;
                break;
        }
    }

    private static void SetColor(GameObject target, UiColor? color, float? alpha)
    {
        var w = target.GetComponent<Widget>();
        switch (w)
        {
            case Panel p: p.color = color ?? p.color.WithAlpha(alpha!.Value); break;
            case Text t: t.color = color ?? t.color.WithAlpha(alpha!.Value); break;
            case Image i: i.color = color ?? i.color.WithAlpha(alpha!.Value); break;
            case PointerWidget c: c.color = color ?? c.color.WithAlpha(alpha!.Value); break;
        }
    }
}
