namespace Vantrell.Protocol.Rooms;

/// <summary>Who runs a call. The buffered targets also keep the call in the room for later joiners.</summary>
public enum RpcTarget : byte
{
    All,
    Others,
    MasterClient,
    Player,
    AllBuffered,
    OthersBuffered,
}

/// <summary>Who receives an event when it names no actors.</summary>
public enum EventReceivers : byte
{
    Others,
    All,
    MasterClient,
}

/// <summary>Why the server closed a link, sent as the link's close code.</summary>
public enum RoomCloseCode : byte
{
    None,
    ServerLogic,
    Authentication,
    ServerFull,
    ProtocolError,
    Flooding,
    SlowReceiver,
    SignedInElsewhere,
    ShuttingDown,
}

/// <summary>Why a join or create was refused.</summary>
public enum JoinError : short
{
    None,
    InvalidRequest,
    AlreadyInRoom,
    RoomExists,
    RoomMissing,
    RoomFull,
    RoomClosed,
    NoMatch,
    ServerFull,
    FoundInactive,
    RejoinerMissing,
}

public enum JoinKind : byte
{
    Create,
    Join,
    Random,
}
