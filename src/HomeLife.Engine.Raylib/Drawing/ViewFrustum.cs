using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Rendering;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>The volume a camera sees, for skipping what lies wholly outside it.</summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 _position;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly Vector3 _forward;
    private readonly float _tanX;
    private readonly float _tanY;
    private readonly float _near;
    private readonly float _far;

    public ViewFrustum(Camera camera)
    {
        var t = camera.Transform;
        _position = t.Position;
        _right = t.Right;
        _up = t.Up;
        _forward = t.Forward;
        _tanY = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f);
        _tanX = _tanY * camera.Aspect;
        _near = camera.NearClip;
        _far = camera.FarClip;
    }

    /// <summary>False only when the box lies wholly outside one of the six sides of the view.</summary>
    public bool Intersects(Vector3 min, Vector3 max)
    {
        // Bit i set: every corner is outside side i (near, far, left, right, bottom, top).
        int allOutside = 0b111111;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var d = corner - _position;
            float x = Vector3.Dot(d, _right);
            float y = Vector3.Dot(d, _up);
            float z = Vector3.Dot(d, _forward);
            int outside = 0;
            if (z < _near)
                outside |= 1;
            if (z > _far)
                outside |= 2;
            if (x < -z * _tanX)
                outside |= 4;
            if (x > z * _tanX)
                outside |= 8;
            if (y < -z * _tanY)
                outside |= 16;
            if (y > z * _tanY)
                outside |= 32;
            allOutside &= outside;
            if (allOutside == 0)
                return true;
        }
        return false;
    }
}
