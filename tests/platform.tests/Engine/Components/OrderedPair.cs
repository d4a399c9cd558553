using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Tests.Engine.Components;

/// <summary>A value that the writers set and the readers read within one frame.</summary>
public sealed class OrderedSlot
{
    public long Written = -1;
    public List<string> Starts = new();
}

/// <summary>Writes the frame number into the shared slot in its Update.</summary>
public sealed class SlotWriter : Component
{
    protected internal override void Start() => Engine.Shared<OrderedSlot>().Starts.Add(nameof(SlotWriter) + ":" + GameObject.Name);

    protected internal override void Update() => Engine.Shared<OrderedSlot>().Written = Time.FrameCount;
}

/// <summary>Reads the slot in its Update, declared after the writer: it always sees the frame's own number.</summary>
[UpdatesAfter(typeof(SlotWriter))]
public sealed class SlotReader : Component
{
    public long seen = -1;
    public long lag = -1;

    protected internal override void Start() => Engine.Shared<OrderedSlot>().Starts.Add(nameof(SlotReader) + ":" + GameObject.Name);

    protected internal override void Update()
    {
        seen = Engine.Shared<OrderedSlot>().Written;
        lag = Time.FrameCount - seen;
    }
}

/// <summary>Reads the slot with no order declared: what it sees follows the load order.</summary>
public sealed class UnorderedSlotReader : Component
{
    public long lag = -1;

    protected internal override void Update() => lag = Time.FrameCount - Engine.Shared<OrderedSlot>().Written;
}

/// <summary>Declared before the writer, from the other side: it sees last frame's number.</summary>
[UpdatesBefore(typeof(SlotWriter))]
public sealed class EarlySlotReader : Component
{
    public long lag = -1;

    protected internal override void Update() => lag = Time.FrameCount - Engine.Shared<OrderedSlot>().Written;
}

/// <summary>One half of an impossible order: before <see cref="CycleSecond"/>, which says it is before this one.</summary>
[UpdatesBefore(typeof(CycleSecond))]
public sealed class CycleFirst : Component
{
    protected internal override void Update() { }
}

[UpdatesBefore(typeof(CycleFirst))]
public sealed class CycleSecond : Component
{
    protected internal override void Update() { }
}

/// <summary>Three types round a cycle, said with both attributes: one before two, two before three, three before one.</summary>
[UpdatesBefore(typeof(CycleTwo))]
public sealed class CycleOne : Component
{
}

public sealed class CycleTwo : Component
{
}

[UpdatesAfter(typeof(CycleTwo)), UpdatesBefore(typeof(CycleOne))]
public sealed class CycleThree : Component
{
}

/// <summary>Declares an order against a type that is no component.</summary>
[UpdatesBefore(typeof(string))]
public sealed class MisdeclaredOrder : Component
{
}
