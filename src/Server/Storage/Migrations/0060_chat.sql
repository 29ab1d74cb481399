-- The number of the last message of each chat: a new message takes the next, so a chat reads in the order it was
-- written whichever server took each message.
CREATE TABLE chat_counters (
    chat_id TEXT PRIMARY KEY,
    last_seq BIGINT NOT NULL
);

-- Every message of the group and private chats. account_id is the sender, taken from the session. A sent item
-- leaves the sender's inventory and waits in item (the instance's columns as JSON) until claimed_by takes it or the
-- message is deleted and it goes back.
CREATE TABLE chat_messages (
    id TEXT PRIMARY KEY,
    chat_id TEXT NOT NULL,
    seq BIGINT NOT NULL,
    account_id TEXT NOT NULL REFERENCES accounts (id),
    tagged_id TEXT,
    content_type INTEGER NOT NULL,
    visibility INTEGER NOT NULL,
    state INTEGER NOT NULL,
    body TEXT NOT NULL,
    custom_data TEXT NOT NULL,
    item TEXT,
    claimed_by TEXT,
    created_at BIGINT NOT NULL,
    UNIQUE (chat_id, seq)
);
CREATE INDEX chat_messages_by_sender ON chat_messages (account_id);

-- A player's side of a private chat: whom with, the last message and how many the player has not read.
CREATE TABLE chat_dialogs (
    account_id TEXT NOT NULL REFERENCES accounts (id),
    other_id TEXT NOT NULL,
    chat_id TEXT NOT NULL,
    last_message_id TEXT NOT NULL,
    unread INTEGER NOT NULL,
    updated_at BIGINT NOT NULL,
    PRIMARY KEY (account_id, other_id)
);

-- A moderator's ban of a player from one chat.
CREATE TABLE chat_bans (
    account_id TEXT NOT NULL REFERENCES accounts (id),
    chat_id TEXT NOT NULL,
    banned_until BIGINT NOT NULL,
    moderator_id TEXT NOT NULL,
    reason TEXT NOT NULL,
    PRIMARY KEY (account_id, chat_id)
);

-- The players whom an operator made chat moderators.
CREATE TABLE chat_moderators (
    account_id TEXT PRIMARY KEY REFERENCES accounts (id),
    added_at BIGINT NOT NULL
);
