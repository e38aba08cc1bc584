/*
 * Builds the race cameras in code and wires them to the two cars and the finish position. Build
 * makes the director object with its intro cameras, then two chase rigs, the finish camera and the
 * trigger for the close stretch, and returns the control that switches between them. Moving parts
 * sit on nested nodes, so clips, kicks and shakes add up without overwriting each other. Several
 * links go by name, such as the StartPivot, FollowPoint, Chase and Rev names, and must match the
 * components that look them up.
 */
using System.Numerics;
using Drag.Engine.Audio;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Pose = CameraClips.Pose;

/// <summary>The race's camera rig: three intro cameras, the standard and close chase cameras, the finish camera and the close-camera stretch.</summary>
public static class RaceCameraRigBuilder
{
    static readonly Color sky = Color.FromBytes(14, 16, 34);

    /// <summary>
    /// The new object takes its place relative to the parent, so poses written to it later count as
    /// offsets from that parent.
    /// </summary>
    static Camera NewCamera(Transform parent, string name, float fov)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, keepWorldPose: false);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 600f;
        cam.backgroundColor = sky;
        go.AddComponent<GameCamera>();
        SceneAudioListener.AddTo(go);
        return cam;
    }

    static GameObject Node(Transform? parent, string name)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, keepWorldPose: false);
        return go;
    }

    public static RaceCameraControl Build(CarHolder player, CarHolder opponent, float finishZ)
    {
        var director = Node(null, "RaceCameras");
        // RaceCameraControl.SetupStartCam finds this node by its name.
        Node(director.Transform, "StartPivot");
        var control = director.AddComponent<RaceCameraControl>();
        // Each start time is the sum of the clip lengths before it: 3.4, then 3.4 + 3.2 = 6.6.
        // Changing a clip's length means moving the later starts too. The depth of -1 on the last
        // camera is what ends the intro.
        control.introCameras =
        [
            Intro(director.Transform, "IntroFlyby", 0f, 0f,
                new Pose(0f, new(-5.2f, 0.45f, 14f), new(-2f, 0.6f, -1f)), new Pose(3.4f, new(-4.8f, 0.8f, 1.5f), new(-1f, 0.6f, -3f))),
            Intro(director.Transform, "IntroFront", 3.4f, 0f,
                new Pose(0f, new(0.6f, 0.7f, 5.5f), new(-2.3f, 0.6f, -1.8f)), new Pose(3.2f, new(0f, 1.6f, 10f), new(0f, 0.7f, -2.5f))),
            Intro(director.Transform, "StartCam", 6.6f, -1f,
                new Pose(0f, new(-0.4f, 3.3f, -14.5f), new(0f, -2f, 2f)), new Pose(4f, new(-0.8f, 3f, -12.5f), new(0f, -2f, 2f))),
        ];
        // The chase cameras ride high and look down the road, so both cars show in the upper half of a 16:9 screen,
        // above the dial and the buttons along its bottom edge.
        // On the countdown the start camera closes in on the line while the engines rev.
        var start = control.introCameras[^1].cameraRoot!;
        // The clip begins at the pose where the StartCam clip ends, so the move joins without a
        // jump if that clip has played out; change both poses together. It goes on the same player
        // and mover, under the name CountdownStarted searches for.
        start.GetComponent<AnimationPlayer>()!.AddClip(CameraClips.Build(control.revCameraTriggerName, start.Transform.Find("Mover")!,
            new Pose(0f, new(-0.8f, 3f, -12.5f), new(0f, -2f, 2f)), new Pose(3f, new(-0.7f, 2.85f, -11.6f), new(0f, -2f, 2f))));
        // Pose times 0, 0.5 and 1 stand for the player far behind, level and far ahead, because
        // RaceCamera turns the gap into clip time. Positions are offsets from the rig root, which
        // sits on the follow point.
        control.standardCamera = Chase(player, opponent, "StandardChase", 54f,
            new Pose(0f, new(1.8f, 2.4f, -10.5f), new(0.5f, -2.2f, 4f)),
            new Pose(0.5f, new(1.2f, 2.2f, -10f), new(0.5f, -2.2f, 4f)),
            // Ahead of the rival the camera still looks down the road to the finish.
            new Pose(1f, new(1.2f, 2.4f, -10.5f), new(1f, -2.2f, 4f)));
        // Uses the same scheme, but lower and about 2 units nearer, with a wider view.
        control.standardCloseCamera = Chase(player, opponent, "CloseChase", 58f,
            new Pose(0f, new(1.8f, 1.6f, -8.5f), new(0f, -2.2f, 4f)),
            new Pose(0.5f, new(0.6f, 1.6f, -8.5f), new(0.5f, -2.2f, 4f)),
            new Pose(1f, new(1.2f, 1.6f, -8.5f), new(0.5f, -2.2f, 4f)));
        control.endCamera = End(director.Transform, player, opponent, finishZ);
        control.endCameraSoloDistance = 4f;

        var trigger = director.AddComponent<RaceAltCameraTrigger>();
        trigger.control = control;
        trigger.player = player.Transform;
        // The trigger ignores a player whose object name differs from this one.
        trigger.playerColliderName = player.Name;
        // The stretch scales with the track: a finish at 400 gives 152 to 220.
        trigger.startZ = finishZ * 0.38f;
        trigger.endZ = finishZ * 0.55f;
        return control;
    }

    static RaceCameraControl.CameraWithTime Intro(Transform parent, string name, float time, float depth, params Pose[] poses)
    {
        var root = Node(parent, name);
        // The clip moves this node and the shake works on the camera below it, so neither
        // overwrites the other.
        var mover = Node(root.Transform, "Mover");
        var cam = NewCamera(mover.Transform, "Camera", 46f);
        cam.depth = depth;
        var player = root.AddComponent<AnimationPlayer>();
        var clip = CameraClips.Build(name, mover.Transform, poses);
        player.AddClip(clip);
        // The move starts when the root is switched on, so the timetable needs no separate play
        // call.
        player.playOnEnable = name;
        // Puts the mover in its first pose at once, without waiting for the player to run.
        clip.Sample(0f);
        // This is the camera the launch blend starts from; ChaseMainCam looks for the shake on the
        // camera's own object, so it has to be added there.
        if (depth < 0)
        {
            var shake = cam.GameObject.AddComponent<SteadyCam>();
            shake.positionShakeSpeed = 40f;
            shake.positionShakeRange = new Vector3(0.05f, 0.04f, 0.02f);
            shake.rotationShakeSpeed = 30f;
            shake.rotationShakeRange = new Vector3(0.6f, 0.6f, 0.3f);
        }
        return new RaceCameraControl.CameraWithTime { cameraRoot = root, camera = cam, time = time };
    }

    static RaceCamera Chase(CarHolder player, CarHolder opponent, string name, float fov, params Pose[] poses)
    {
        var root = Node(null, name);
        var animated = Node(root.Transform, "Animated");
        var cam = NewCamera(animated.Transform, "Camera", fov);
        var anim = animated.AddComponent<AnimationPlayer>();
        // The name must equal RaceCamera.clipName, which Start plays. The clip is built for the
        // camera's transform itself, and the moves to deeper parents below leave it writing that
        // same local pose.
        anim.AddClip(CameraClips.Build("Chase", cam.Transform, poses));
        var chase = root.AddComponent<RaceCamera>();
        chase.anim = anim;
        chase.cam = cam;
        chase.fov = fov;
        chase.root = root.Transform;
        chase.player = player.Transform;
        chase.opponent = opponent.Transform;
        chase.followPoint = player.Transform.Find("FollowPoint");
        // The chain ends up as root, Animated, Kick, Shake, SpeedShake, Camera. The root carries
        // following and yaw, Kick the push along z, the next two the shakes and the camera its
        // clip, so each movement has a node to itself.
        var kick = Node(animated.Transform, "Kick");
        var shakeHolder = Node(kick.Transform, "Shake");
        cam.Transform.SetParent(shakeHolder.Transform, keepWorldPose: false);
        var nitro = shakeHolder.AddComponent<SteadyCam>();
        nitro.positionShakeSpeed = 120f;
        nitro.positionShakeRange = new Vector3(0.06f, 0.05f, 0.03f);
        nitro.rotationShakeSpeed = 90f;
        nitro.rotationShakeRange = new Vector3(0.7f, 0.5f, 0.9f);
        // Stays off until RaceCamera sees the first nitro.
        nitro.Enabled = false;
        chase.nitroShake = nitro;
        var speedShakeHolder = Node(shakeHolder.Transform, "SpeedShake");
        cam.Transform.SetParent(speedShakeHolder.Transform, keepWorldPose: false);
        var speedShake = speedShakeHolder.AddComponent<SteadyCam>();
        speedShake.positionShakeSpeed = 200f;
        speedShake.positionShakeRange = new Vector3(0.025f, 0.03f, 0.01f);
        speedShake.rotationShakeSpeed = 150f;
        speedShake.rotationShakeRange = new Vector3(0.25f, 0.15f, 0.35f);
        // Starts still; RaceCamera raises the strength with the car's speed.
        speedShake.strength = 0f;
        chase.speedShake = speedShake;
        var tweens = root.AddComponent<RaceCameraTweens>();
        // RaceCameraTweens.Start records the resting values of these transforms, so they have to
        // be assigned before it runs.
        tweens.followedCam = chase;
        tweens.car = player;
        tweens.pointMove.tf = chase.followPoint;
        tweens.cameraMove.tf = kick.Transform;
        tweens.cameraRootRotation.tf = root.Transform;
        return chase;
    }

    static RaceEndCamera End(Transform parent, CarHolder player, CarHolder opponent, float finishZ)
    {
        var root = Node(parent, "EndCamera");
        root.Transform.LocalPosition = new Vector3(0, 0, finishZ);
        var cam = NewCamera(root.Transform, "Camera", 40f);
        var anim = root.AddComponent<AnimationPlayer>();
        // The camera hardly moves while the second vector's z runs from 22 to -26, so the shot
        // turns from one side of the finish to the other. All positions are relative to the root
        // on the finish line.
        anim.AddClip(CameraClips.Build("End", cam.Transform,
            new Pose(0f, new(-5.75f, 0.75f, 3.5f), new(-0.5f, 0.6f, 22f)),
            new Pose(0.5f, new(-5.75f, 0.7f, 3.5f), new(0f, 0.6f, -1.5f)),
            new Pose(1f, new(-5.75f, 0.8f, 3.5f), new(-1.2f, 0.7f, -26f))));
        var end = root.AddComponent<RaceEndCamera>();
        end.cam = cam;
        end.anim = anim;
        end.player = player.Transform;
        end.opponent = opponent.Transform;
        var mark = Node(parent, "FinishMark");
        mark.Transform.LocalPosition = new Vector3(0, 0, finishZ);
        end.end = mark.Transform;
        end.endOffset = -1.5f;
        end.playFade = true;
        // SwitchToEndCam applies the same constant to the game's time scale, so the two values
        // stay in step.
        end.timeScale = RaceEndCamera.SlowMotionScale;
        return end;
    }
}
