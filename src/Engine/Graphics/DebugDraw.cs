/*
 * Forwards each call to the shape list of the current client's graphics world, where shapes are
 * stored as lines that stay until a prune finds their time passed.
 */
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Physics;

namespace Vantrell.Engine.Graphics;

/// <summary>The current device's debug shapes, for a quick line from anywhere in game code.</summary>
public static class DebugDraw
{
    public static void Line(Vector3 from, Vector3 to, Color color, float seconds = 0) =>
        GraphicsWorld.Current.Debug.Line(from, to, color, seconds);

    /// <summary>
    /// The direction's length is the drawn length: (0, 0, 5) draws five metres, a unit vector one.
    /// </summary>
    public static void Ray(Vector3 origin, Vector3 direction, Color color, float seconds = 0) =>
        GraphicsWorld.Current.Debug.Ray(origin, direction, color, seconds);

    public static void Box(Bounds box, Color color, float seconds = 0) =>
        GraphicsWorld.Current.Debug.Box(box, color, seconds);

    /// <summary>
    /// Adds 72 lines per call, three circles of 24 segments.
    /// </summary>
    public static void Sphere(Vector3 center, float radius, Color color, float seconds = 0) =>
        GraphicsWorld.Current.Debug.Sphere(center, radius, color, seconds);
}
