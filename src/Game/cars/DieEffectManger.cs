using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Game.Cars;

/// <summary>
/// Breaks a car apart at its death: hides its intact models, lets its loose pieces tumble as bodies of their own,
/// and plays the explosion with its sounds. The pieces can be put back (<see cref="Revive"/>) when the car is reset.
/// </summary>
public class DieEffectManger : Behaviour
{
    /// <summary>The car's intact models.</summary>
    public GameObject?[] GameObjToDestory = Array.Empty<GameObject?>();
    /// <summary>The loose pieces that tumble.</summary>
    public GameObject?[] addRigAndColliderObj = Array.Empty<GameObject?>();
    /// <summary>Scream sound.</summary>
    public AudioSource? Scream;
    /// <summary>Explosion sound.</summary>
    public AudioSource? Boom;
    /// <summary>Template of the explosion effect.</summary>
    public GameObject? DieEffect;

    [NonSerialized] private (Transform parent, Vector3 pos, Quaternion rot)[] piecePoses = Array.Empty<(Transform, Vector3, Quaternion)>();

    [NonSerialized] private readonly EffectCopies explosions = new();
    // each loose piece's collider and body from its last fall, taken off while the car is whole
    [NonSerialized] private (CapsuleCollider? col, Rigidbody? body)[] pieceParts = Array.Empty<(CapsuleCollider?, Rigidbody?)>();

    protected override void OnDestroy() => explosions.DestroyAll();

    /// <summary>Mass of each tumbling piece.</summary>
    public const float PieceMass = 2f;

    protected override void Start()
    {
        piecePoses = new (Transform, Vector3, Quaternion)[addRigAndColliderObj.Length];
        for (int i = 0; i < addRigAndColliderObj.Length; i++)
        {
            var p = addRigAndColliderObj[i];
            if (p != null) piecePoses[i] = (p.Transform.Parent!, p.Transform.LocalPosition, p.Transform.LocalRotation);
        }
        // a car that dies again soon after it came back still sees its last explosion's smoke: two copies
        explosions.Prepare(DieEffect, 2);
    }

    /// <summary>Breaks the car apart.</summary>
    public void Die()
    {
        foreach (var go in GameObjToDestory) go?.SetActive(false);
        if (pieceParts.Length != addRigAndColliderObj.Length) pieceParts = new (CapsuleCollider?, Rigidbody?)[addRigAndColliderObj.Length];
        for (int i = 0; i < addRigAndColliderObj.Length; i++)
        {
            var piece = addRigAndColliderObj[i];
            if (piece == null) continue;
            var (col, body) = pieceParts[i];
            // the collider and body a piece had in its last fall come back, at rest; the first fall makes them
            if (col != null && col.GameObject == piece && body != null && body.GameObject == piece
                && piece.GetComponent<CapsuleCollider>() == null && piece.GetComponent<Rigidbody>() == null)
            {
                // the body first, so that the collider goes straight onto it
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                piece.AttachComponent(body);
                piece.AttachComponent(col);
            }
            else
            {
                col = piece.AddComponent<CapsuleCollider>();
                body = piece.AddComponent<Rigidbody>();
                body.Mass = PieceMass;
            }
            pieceParts[i] = (col, body);
        }
        explosions.Show(DieEffect, Transform.Position, Quaternion.Identity);
        Scream?.Play();
        Boom?.Play();
        Invoke(nameof(DestoryGameobj), 1f);
    }

    /// <summary>
    /// Puts the intact models away for good. They are kept hidden rather than destroyed, so that a car brought back
    /// by a reset can show them again.
    /// </summary>
    public void DestoryGameobj()
    {
        foreach (var go in GameObjToDestory) go?.SetActive(false);
    }

    /// <summary>Shows the intact models again and puts the loose pieces back in place without their bodies.</summary>
    public void Revive()
    {
        CancelInvoke(nameof(DestoryGameobj));
        foreach (var go in GameObjToDestory) go?.SetActive(true);
        for (int i = 0; i < addRigAndColliderObj.Length; i++)
        {
            var piece = addRigAndColliderObj[i];
            if (piece == null) continue;
            // the collider first: without it the body leaves nothing behind to be made into scenery; both are kept for
            // the next fall
            var col = piece.GetComponent<CapsuleCollider>();
            if (col != null) piece.DetachComponent(col);
            var body = piece.GetComponent<Rigidbody>();
            if (body != null) piece.DetachComponent(body);
            if (i < piecePoses.Length && piecePoses[i].parent != null)
            {
                piece.Transform.SetParent(piecePoses[i].parent, false);
                piece.Transform.LocalPosition = piecePoses[i].pos;
                piece.Transform.LocalRotation = piecePoses[i].rot;
            }
        }
    }
}
