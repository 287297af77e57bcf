using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;

namespace RedlineBrawl.Game.Combat;

/// <summary>
/// Plays a list of clips one after another on the first animation player in its object's hierarchy:
/// a set piece such as a swinging crane load or a rising barrier. At the end of the list it starts
/// over, stops (<see cref="playOnce"/>) or stops and deactivates its object (<see cref="deactivateAfterPlay"/>).
/// Every enable starts over from the first clip.
/// </summary>
public sealed class KelAnimLoop : Component
{
    /// <summary>Clip names, played in order.</summary>
    public List<string> animations = new();

    public bool playOnce;

    public bool deactivateAfterPlay;

    private int curAnim;
    private Animation? animControl;
    private bool isActive;

    /// <summary>Index of the clip playing.</summary>
    public int CurrentAnimation => curAnim;

    public bool IsActive => isActive;

    public void StartLoop()
    {
        isActive = true;
        curAnim = 0;
        if (animations.Count > 0)
            animControl?.Play(animations[0]);
    }

    public void StopLoop() => isActive = false;

    protected override void OnEnable()
    {
        animControl = GetComponentInChildren<Animation>();
        StartLoop();
    }

    protected override void OnUpdate()
    {
        if (!isActive || animations.Count == 0 || animControl is null || animControl.IsPlaying(animations[curAnim]))
            return;
        curAnim++;
        if (curAnim < animations.Count)
        {
            animControl.Play(animations[curAnim]);
            return;
        }

        curAnim = 0;
        if (deactivateAfterPlay)
        {
            isActive = false;
            GameObject.SetActive(false);
        }
        else if (playOnce)
        {
            isActive = false;
        }
        else
        {
            animControl.Play(animations[0]);
        }
    }
}
