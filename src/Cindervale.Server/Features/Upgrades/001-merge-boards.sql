-- The fields are the keys that the sign-in reply hands back, as one JSON object.
CREATE TABLE merge_boards (
    player_id INTEGER PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    fields    TEXT NOT NULL
);
