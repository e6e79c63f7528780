using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;

namespace OpenWorld.Game.Ui;

/// <summary>Shows pairs of objects (a hint picture and its caption) in turn, one pair every 2 seconds.</summary>
public sealed class ImagesCoroutine : Component
{
    int Count;
    public SceneObject[] ArrayOne = Array.Empty<SceneObject>();
    public SceneObject[] ArrayTwo = Array.Empty<SceneObject>();

    /// <summary>The pair shown now.</summary>
    public int Current => Count;

    public override void OnEnabled() => StartSequence(Repeat());

    public override void OnDisabled() => StopAllSequences();

    IEnumerator<Wait> Repeat()
    {
        while (true)
        {
            yield return Wait.Seconds(2);
            if (ArrayOne.Length == 0) continue;
            ArrayOne[Count].SetActive(false);
            ArrayTwo[Count].SetActive(false);
            Count++;
            if (Count >= ArrayOne.Length) Count = 0;
            ArrayOne[Count].SetActive(true);
            ArrayTwo[Count].SetActive(true);
        }
    }
}
