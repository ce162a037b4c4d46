using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Audio;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Navigation;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Tweening;
using Marrowfen.Engine.UI;
using Marrowfen.Game.AI;

namespace Marrowfen.Bench;

/// <summary>
/// A frame of a typical mission scene, every subsystem busy at once: a floor and walls, crates on rigid
/// bodies that are kept moving, soldiers' animators, looping and one-shot sounds, a canvas of widgets under
/// a moving mouse, a nav agent walking between two posts, a muzzle flash switched on and off, a repeating
/// delayed call and a tween that is started again as it lands. Target: 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class MixedSceneFrameBenchmarks
{
    private const int Crates = 30;
    private const int Soldiers = 12;
    private const int Speakers = 8;
    private const int Buttons = 24;

    private HeadlessHost _host = null!;
    private Rigidbody[] _bodies = [];
    private Animator[] _animators = [];
    private AudioSource[] _speakers = [];
    private AudioClip _shot = null!;
    private Slider _slider = null!;
    private SceneObject _flash = null!;
    private int _frame;

    /// <summary>Walks its agent between two posts, forever.</summary>
    private sealed class Patrol : Component
    {
        public Vector3 A, B;
        private bool _toB;
        private NavAgent _agent = null!;

        protected internal override void OnStart()
        {
            _agent = GetComponent<NavAgent>()!;
            _agent.SetDestination(B);
            _toB = true;
        }

        protected internal override void OnUpdate()
        {
            if (_agent.remainingDistance > 0.2f) return;
            _toB = !_toB;
            _agent.SetDestination(_toB ? B : A);
        }
    }

    /// <summary>A clock that ticks by a repeating delayed call, and a marker that bobs on a tween it restarts.</summary>
    private sealed class Beacon : Component
    {
        public int Ticks;
        private TweenHandle _bob;
        private bool _up;

        protected internal override void OnStart() => InvokeRepeating(nameof(Tick), 0.1f, 0.1f);

        private void Tick() => Ticks++;

        protected internal override void OnLateUpdate()
        {
            if (_bob.IsActive) return;
            _up = !_up;
            _bob = Transform.TweenLocalPosition(new Vector3(0, _up ? 1f : 0f, 0), 0.5f).SetEase(Ease.InOutSine);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.WithTemporaryData(seed: 7);
        var engine = _host.Engine;

        var floor = engine.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
        floor.AddComponent<NavSurface>().size = new Vector3(80, 1, 80);
        for (int i = 0; i < 4; i++)
        {
            var wall = engine.CreateObject("Wall" + i);
            wall.Transform.Position = new Vector3(-15 + i * 10, 1.5f, 10);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4, 3, 1);
            wall.AddComponent<NavObstacle>().size = new Vector3(4, 3, 1);
        }

        _bodies = new Rigidbody[Crates];
        for (int i = 0; i < Crates; i++)
        {
            var crate = engine.CreateObject("Crate" + i);
            crate.Transform.Position = new Vector3(-20 + i % 10 * 2.5f, 0.5f + i / 10 * 1.1f, -20);
            crate.AddComponent<BoxCollider>();
            _bodies[i] = crate.AddComponent<Rigidbody>();
        }

        var controller = SoldierAnimations.CreateController();
        _animators = new Animator[Soldiers];
        for (int i = 0; i < Soldiers; i++)
        {
            var rig = RigBuilder.BuildHumanoid(engine, "Soldier" + i, proportions: HumanoidProportions.Compact());
            rig.Transform.Position = new Vector3(10 + i % 4 * 2f, 0, -10 + i / 4 * 2f);
            var animator = rig.SceneObject.AddComponent<Animator>();
            animator.Controller = controller;
            animator.SetFloat("Speed", i % 4 * 0.9f);
            _animators[i] = animator;
        }

        var hum = AudioClip.Create("hum", new float[22050], 1, 22050);
        _shot = AudioClip.Create("shot", new float[4410], 1, 22050);
        _speakers = new AudioSource[Speakers];
        for (int i = 0; i < Speakers; i++)
        {
            var speaker = engine.CreateObject("Speaker" + i).AddComponent<AudioSource>();
            speaker.Clip = hum;
            speaker.Loop = true;
            speaker.SpatialBlend = 1f;
            speaker.Transform.Position = new Vector3(i * 3f, 1, 0);
            _speakers[i] = speaker;
        }
        engine.CreateObject("Ears").AddComponent<AudioListener>();

        var canvasObj = engine.CreateObject("Hud");
        canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent<Canvas>();
        for (int i = 0; i < Buttons; i++)
        {
            var b = engine.CreateObject("Button" + i, canvasObj);
            var rt = b.AddComponent<RectTransform>();
            rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
            rt.Pivot = new Vector2(0, 1);
            rt.AnchoredPosition = new Vector2(i % 8 * 150, -(i / 8) * 60);
            rt.SizeDelta = new Vector2(140, 50);
            b.AddComponent<Image>();
            b.AddComponent<Button>();
            var label = engine.CreateObject("Label", b);
            label.AddComponent<RectTransform>().Stretch(4);
            label.AddComponent<Text>().Content = "Fire";
        }
        var sliderObj = engine.CreateObject("Zoom", canvasObj);
        sliderObj.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 20);
        _slider = sliderObj.AddComponent<Slider>();

        var walker = engine.CreateObject("Walker");
        walker.Transform.Position = new Vector3(-25, 0, 0);
        walker.AddComponent<NavAgent>();
        var patrol = walker.AddComponent<Patrol>();
        patrol.A = new Vector3(-25, 0, 0);
        patrol.B = new Vector3(25, 0, 20);

        engine.CreateObject("Beacon").AddComponent<Beacon>();
        _flash = engine.CreateObject("MuzzleFlash");
        _flash.AddComponent<SphereCollider>().IsTrigger = true;

        // Past every on-start, first path and first-use cache: what is measured is the steady state.
        _host.Step(300);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "RunFrame, a mixed mission scene")]
    public void Frame()
    {
        _frame++;
        var engine = _host.Engine;
        // Keep everything awake: a crate is shoved, a soldier changes pace, a shot rings out, the mouse moves.
        _bodies[_frame % Crates].AddForce(new Vector3(0, 60f, 10f));
        _animators[_frame % Soldiers].SetFloat("Speed", _frame % 5 * 0.7f);
        if (_frame % 6 == 0) _speakers[_frame % Speakers].PlayOneShot(_shot);
        _flash.SetActive(_frame % 2 == 0);
        _slider.Value = _frame % 100 / 100f;
        _host.MoveMouse(100 + _frame % 50 * 20, 40 + _frame % 7 * 10);
        engine.RunFrame(1f / 60f);
    }
}
