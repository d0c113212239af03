-- How large each account's save is, kept up to date by every save, so that its bound is checked without reading it whole.
CREATE TABLE save_sizes (
    player_id  INTEGER PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    keys       INTEGER NOT NULL,
    characters INTEGER NOT NULL
);

INSERT INTO save_sizes (player_id, keys, characters)
SELECT player_id, count(*), sum(length(key) + length(value)) FROM saves GROUP BY player_id;
