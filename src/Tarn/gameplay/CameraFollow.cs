using System.Numerics;
using Engine;

/// <summary>Keeps the camera rig at a fixed offset from the fighter in x and y, on the middle lane's z.</summary>
public sealed class CameraFollow : Component
{
    public Transform? playerTrans;
    public bool mFollow = true;

    private Vector3 offset;
    [NonCopied] private bool _hasOffset;

    public void SetFollow(bool isFollow) => mFollow = isFollow;

    public void SetPos()
    {
    }

    protected override void OnCreated() => TakeOffset();

    // A rig built in code may get its fighter after creation; the offset is then taken at start.
    protected override void Start() => TakeOffset();

    protected override void LateUpdate()
    {
        if (playerTrans == null) return;
        var p = playerTrans.position;
        transform.position = new Vector3(p.X + offset.X, p.Y + offset.Y, 0f);
    }

    private void TakeOffset()
    {
        if (_hasOffset || playerTrans == null) return;
        offset = transform.position - playerTrans.position;
        _hasOffset = true;
    }
}
