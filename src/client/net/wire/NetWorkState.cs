namespace Network;

/// <summary>Where a connection stands. DISCONNECTED ends one that was up; TIMEOUT and ERROR end one that never was.</summary>
public enum NetWorkState { CLOSED, CONNECTING, CONNECTED, DISCONNECTED, TIMEOUT, ERROR }
