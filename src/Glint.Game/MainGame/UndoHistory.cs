using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.UI;
using Util;

namespace MainGame;

/// <summary>
/// Takes back the player's changes to the board one at a time, newest first, back to the stage's
/// start: a drop (the mirror leaves the board and returns to the stock, so it counts as never used)
/// or a turn of a mirror or a turner. Nothing can be taken back once Play is pressed.
/// </summary>
public sealed class UndoHistory : Behaviour
{
    internal Button btnUndo = null!;

    private readonly List<Entry> entries = [];

    private UIEventMediator Mediator { get; set; } = null!;

    /// <summary>The tutorial's guide follows the one mirror it watches; taking it back would strand the guide.</summary>
    private bool IsTutorial { get; set; }

    /// <summary>How many changes can be taken back.</summary>
    public int Count => entries.Count;

    public bool CanUndo => entries.Count > 0 && Mediator.IsBeforePlay && !IsTutorial;

    /// <summary>Takes back the newest change; false when there is none or Play has been pressed.</summary>
    public bool Undo()
    {
        if (!CanUndo)
        {
            return false;
        }

        var last = entries[^1];
        entries.RemoveAt(entries.Count - 1);
        if (last.Dropped is { } mirror)
        {
            if (EngineObject.IsAlive(mirror))
            {
                EngineObject.Destroy(mirror.SceneObject);
            }

            Mediator.RestoreMirrorCounts();
        }
        else if (last.Turned is { } target && EngineObject.IsAlive(target.SceneObject))
        {
            target.LocalRotation = last.Before;
        }

        Refresh();
        return true;
    }

    /// <summary>Shows whether there is anything to take back.</summary>
    internal void Refresh()
    {
        btnUndo.Interactable = CanUndo;
        btnUndo.SceneObject.SetActive(!IsTutorial);
    }

    protected override void Awake()
    {
        Mediator = GetComponent<UIEventMediator>()!;
        btnUndo.OnClick += () => Undo();
        Mediator.mirrorSpawnerButton.OnPlacedListener += OnPlaced;
    }

    protected override void Start()
    {
        IsTutorial = EngineObject.IsAlive(SceneObject.Engine.FindObjectOfType<SwipeAndRotateTutorialManager>());
        foreach (var turner in SceneObject.Engine.FindObjectsOfType<TouchDownRotator>())
        {
            turner.OnTurnListener += OnTurned;
        }

        Refresh();
    }

    private void OnPlaced(Mirror mirror)
    {
        Push(new Entry(mirror, null, Quaternion.Identity));
        mirror.dragRotator.OnTurnListener += OnTurned;
    }

    private void OnTurned(Transform target, Quaternion before) => Push(new Entry(null, target, before));

    private void Push(Entry entry)
    {
        if (!Mediator.IsBeforePlay)
        {
            return;
        }

        entries.Add(entry);
        Refresh();
    }

    /// <summary>One change: a mirror dropped, or an object turned from the rotation it had before.</summary>
    private readonly record struct Entry(Mirror? Dropped, Transform? Turned, Quaternion Before);
}
