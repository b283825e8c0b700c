using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Rendering;

/// <summary>Scrolls its renderer's texture along one axis, or spins a list of objects about their forward axis.</summary>
public sealed class RotateObjects : Component
{
    public List<GameObject> _obj = [];
    public float offset;
    public float speed = 5f;
    public bool scrollTexture;
    public bool xAxis;
    public bool yAxis;
    public ShapeRenderer? rend;

    protected override void Start() => rend = GetComponent<ShapeRenderer>();

    protected override void Update()
    {
        if (yAxis)
        {
            if (!scrollTexture) return;
            offset = Time.GameSeconds * speed;
            if (rend is not null) rend.TextureOffset = new Vector2(0, offset);
        }
        else if (xAxis)
        {
            if (!scrollTexture) return;
            offset = Time.GameSeconds * speed;
            if (rend is not null) rend.TextureOffset = new Vector2(offset, 0);
        }
        else
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, speed * Time.SmoothDeltaTime * MathF.PI / 180f);
            foreach (var o in _obj) o.Transform.LocalRotation *= turn;
        }
    }
}
